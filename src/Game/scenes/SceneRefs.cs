using TenFronts.Engine;

namespace TenFronts.Game.Scenes;

/// <summary>
/// What a scene builder made, kept on the scene itself: tests and tools find it through the world, and it goes
/// when the scene unloads.
/// </summary>
public static class SceneRefs
{
    /// <summary>The refs of the first live scene that holds a <typeparamref name="T"/>, or null.</summary>
    public static T? In<T>(World world) where T : class => world.Scenes.FindFirst<SceneRefsHolder<T>>()?.Refs;

    /// <summary>Puts <paramref name="refs"/> on a small object of <paramref name="scene"/>.</summary>
    public static T Keep<T>(Scene scene, T refs) where T : class
    {
        scene.CreateObject(typeof(T).DeclaringType?.Name + "Refs").AddComponent<SceneRefsHolder<T>>().Refs = refs;
        return refs;
    }
}

/// <summary>The component that carries a scene's refs.</summary>
public sealed class SceneRefsHolder<T> : Component where T : class
{
    public T? Refs { get; set; }
}
