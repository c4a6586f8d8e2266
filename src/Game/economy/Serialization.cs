namespace TenFronts.Game.Economy;

/// <summary>Gives a list a named member in JSON: <c>{"target":[...]}</c>.</summary>
public sealed class Serialization<T>
{
    public List<T>? target;

    public Serialization() { }

    public Serialization(List<T> target) => this.target = target;
}
