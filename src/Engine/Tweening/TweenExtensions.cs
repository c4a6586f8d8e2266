using System.Numerics;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Tweening;

/// <summary>Starting tweens on engine objects. Each returns a handle to set ease, delay, loops and callbacks.</summary>
public static class TweenExtensions
{
    /// <summary>World position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Sys(t).Create(TweenKind.Position, t, new Vector4(to, 0), duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Sys(t).Create(TweenKind.LocalPosition, t, new Vector4(to, 0), duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Sys(t).Create(TweenKind.Scale, t, new Vector4(to, 0), duration);

    /// <summary>Uniform local scale.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Local rotation along the shortest arc to <paramref name="to"/>.</summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Sys(t).Create(TweenKind.LocalRotation, t, new Vector4(to.X, to.Y, to.Z, to.W), duration);

    /// <summary>Local Euler angles (degrees) interpolated per axis, so a turn of 360° or more spins all the way.</summary>
    public static Tween TweenLocalEulerAngles(this Transform t, Vector3 to, float duration) =>
        Sys(t).Create(TweenKind.LocalEuler, t, new Vector4(to, 0), duration);

    public static Tween TweenAnchoredPosition(this RectTransform rt, Vector2 to, float duration) =>
        Sys(rt.Transform).Create(TweenKind.AnchoredPosition, rt, new Vector4(to, 0, 0), duration);

    public static Tween TweenAlpha(this CanvasGroup g, float to, float duration) =>
        Sys(g.Transform).Create(TweenKind.GroupAlpha, g, new Vector4(to, 0, 0, 0), duration);

    /// <summary>The alpha of the graphic's colour.</summary>
    public static Tween TweenAlpha(this Graphic g, float to, float duration) =>
        Sys(g.Transform).Create(TweenKind.GraphicAlpha, g, new Vector4(to, 0, 0, 0), duration);

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        Sys(g.Transform).Create(TweenKind.GraphicColor, g, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Kills every tween of this object, its transform and its components.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => o.World.Tweens.Kill(o, complete);

    private static TweenSystem Sys(Transform t) => t.SceneObject.World.Tweens;
}
