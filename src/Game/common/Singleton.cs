namespace TenFronts.Game.Common;

/// <summary>A plain object that exists once per process, created on the first read of <see cref="Instance"/>.</summary>
/// <remarks>Main thread only: the creation is not guarded.</remarks>
public abstract class Singleton<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
