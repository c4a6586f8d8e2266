/*
 * Holds the data behind Tween and Sequence handles and moves animated values to and from engine
 * objects. TweenSystem.Rent takes a TweenCore from its pool and sets the end value; on a plain
 * tween's first step past its delay Goto calls CaptureFrom, then Apply with the eased progress.
 * Values travel as a Vector4, so one interpolation serves positions, colours and single numbers. A
 * sequence instead lists children and callbacks as SequenceItem entries. Ending only sets Done;
 * Reset follows when TweenSystem recycles the object.
 */
using System.Numerics;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Tweening;

/// <summary>
/// Selects the property in both Read and Apply, so a new kind that animates an object needs a case
/// in each.
/// </summary>
internal enum TweenKind : byte
{
    Position, LocalPosition, Scale, LocalRotation, LocalEuler, AnchoredPosition, GroupAlpha, GraphicAlpha, GraphicColor, Float, Sequence,
}

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>The state of one tween or sequence; pooled and recycled by <see cref="TweenSystem"/>.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Handles store this number when made and act only while it still matches.
    /// </summary>
    public int Version;
    public TweenSystem? System;
    public TweenKind Kind;
    public object? Target;
    public object? Owner;       // lifetime link: a destroyed owner stops the tween
    public Vector4 From, To;
    public bool HasFrom;
    public Action<float>? Setter;
    public float Duration, Delay;
    public float Time;          // seconds since creation, delay included (top-level tweens)
    public Ease Ease;
    public int Loops = 1;       // -1 = forever
    /// <summary>
    /// Index of the pass a sequence is in; GotoSequence compares it with the new index to notice a
    /// pass ending.
    /// </summary>
    public int LoopsDone;
    /// <summary>
    /// Goto reads this for plain tweens only: under Yoyo, progress 0.25 in the second loop becomes
    /// 0.75 before easing.
    /// </summary>
    public LoopType LoopType;
    /// <summary>
    /// InSequence hands the tween to its parent: Update skips it and drops it from the active list,
    /// and it is recycled with the sequence.
    /// </summary>
    public bool Unscaled, Started, Paused, Done, InSequence;
    public Action? OnStart, OnUpdate, OnComplete;

    // sequence
    public readonly List<SequenceItem> Items = new();
    public float SequenceEnd;   // where the next Append goes
    /// <summary>
    /// Moved by Append and AppendInterval but not by Insert, so a Join after an Insert still aligns
    /// with the last appended item.
    /// </summary>
    public float LastJoinStart;
    public float SequenceTime;

    public float TotalOnce => Delay + Duration;

    public void Reset()
    {
        // Makes handles from the previous use stale before the object is rented again.
        Version++;
        Kind = default;
        Target = Owner = null;
        From = To = default;
        HasFrom = false;
        Setter = null;
        Duration = Delay = Time = 0;
        Ease = Ease.Default;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Unscaled = Started = Paused = Done = InSequence = false;
        OnStart = OnUpdate = OnComplete = null;
        Items.Clear();
        SequenceEnd = LastJoinStart = SequenceTime = 0;
    }

    /// <summary>True when what the tween animates is gone (destroyed object or component).</summary>
    public bool TargetGone()
    {
        // Null counts as present, so a Float tween without a link is not stopped here.
        return Gone(Target) || Gone(Owner);

        static bool Gone(object? o) => o switch
        {
            Transform t => t.SceneObject.IsDestroyed,
            Component c => c.IsDestroyed,
            SceneObject s => s.IsDestroyed,
            _ => false,
        };
    }

    public void CaptureFrom()
    {
        // Keeps a value given through From, and later loops reuse the first capture.
        if (HasFrom) return;
        From = Read();
        HasFrom = true;
    }

    private Vector4 Read() => Kind switch
    {
        TweenKind.Position => V(((Transform)Target!).Position),
        TweenKind.LocalPosition => V(((Transform)Target!).LocalPosition),
        TweenKind.Scale => V(((Transform)Target!).LocalScale),
        TweenKind.LocalRotation => Q(((Transform)Target!).LocalRotation),
        TweenKind.LocalEuler => V(((Transform)Target!).LocalEulerAngles),
        TweenKind.AnchoredPosition => new Vector4(((RectTransform)Target!).AnchoredPosition, 0, 0),
        TweenKind.GroupAlpha => new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0),
        TweenKind.GraphicAlpha => new Vector4(((Graphic)Target!).Alpha, 0, 0, 0),
        TweenKind.GraphicColor => C(((Graphic)Target!).Color),
        _ => From,
    };

    /// <summary>Writes the value at eased progress <paramref name="k"/> (may leave 0..1 for back and elastic curves).</summary>
    public void Apply(float k)
    {
        var v = From + (To - From) * k;
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            // Slerps between the stored ends, because the componentwise blend in v is generally
            // not a unit quaternion.
            case TweenKind.LocalRotation:
                ((Transform)Target!).LocalRotation = Quaternion.Slerp(ToQ(From), ToQ(To), k);
                break;
            case TweenKind.LocalEuler: ((Transform)Target!).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenKind.GraphicAlpha: ((Graphic)Target!).Alpha = v.X; break;
            // An overshooting ease can push alpha past its range: 0 to 1 at k = 1.1 gives 1.1,
            // clamped to 1.
            case TweenKind.GraphicColor:
                ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, Math.Clamp(v.W, 0f, 1f));
                break;
            // If the setter throws during Update, the exception is logged there and the top-level
            // tween or sequence ends.
            case TweenKind.Float: Setter?.Invoke(v.X); break;
        }
    }

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 C(Color c) => new(c.R, c.G, c.B, c.A);
}

/// <summary>
/// A struct, so a changed copy must be written back into Items to take effect.
/// </summary>
internal struct SequenceItem
{
    /// <summary>
    /// Seconds from the start of a pass. After a first child with delay 0.5, duration 1 and 2
    /// loops, the next Append lands at 2.5.
    /// </summary>
    public float At;
    public TweenCore? Tween;
    public Action? Callback;
    public bool Fired;      // callback run, or child tween finished
}
