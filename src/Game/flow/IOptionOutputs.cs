namespace TenFronts.Game.Flow;

/// <summary>
/// Where the options the engine cannot apply yet go: the quality parts (render scale, multisampling, draw distance, shadows). The default keeps them stored only; a backend
/// that offers them plugs in here. Main thread.
/// </summary>
public interface IOptionOutputs
{
    void Apply(GameOptions options);
}

/// <summary>Applies nothing: the values stay in the store until an output for them exists.</summary>
public sealed class StoredOnlyOutputs : IOptionOutputs
{
    public void Apply(GameOptions options) { }
}
