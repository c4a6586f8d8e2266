using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Automation;

/// <summary>
/// A fingerprint of the world's play state: the loaded scenes, every object's name, active flag and world
/// pose, the player's and soldiers' hit points and states, the weapons' rounds, the time scale and the saved
/// values a level writes. Two runs that play alike give equal hashes; what only shows or sounds (effects,
/// pitch, the UI's looks) is left out, so a cosmetic change never moves it.
/// </summary>
public static class WorldStateHash
{
    private static readonly string[] s_savedKeys = ["LevelNum", "cashin", "goldin", "energyin"];

    public static ulong Of(World world)
    {
        var h = new XxHash64();
        Add(h, world.Time.TimeScale);
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            Add(h, scene.Name);
            foreach (var root in scene.RootObjects) AddTree(h, root);
        }
        foreach (var root in world.Scenes.Survivors.RootObjects) AddTree(h, root);
        foreach (var key in s_savedKeys) Add(h, world.Prefs.GetInt(key));
        return h.GetCurrentHashAsUInt64();
    }

    /// <summary>
    /// The same state as readable lines, one per object that carries play state, so a test can name the first
    /// object two runs disagree on.
    /// </summary>
    public static string Describe(World world)
    {
        var sb = new StringBuilder();
        sb.Append("time scale ").Append(world.Time.TimeScale).Append('\n');
        foreach (var scene in world.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects) DescribeTree(sb, root, scene.Name);
        foreach (var key in s_savedKeys) sb.Append(key).Append(' ').Append(world.Prefs.GetInt(key)).Append('\n');
        return sb.ToString();
    }

    private static void DescribeTree(StringBuilder sb, SceneObject o, string path)
    {
        if (o.IsDestroyed || o.Layer == TenFronts.ShooterKit.KitLayers.Effects) return;
        path += "/" + o.Name;
        var h = new XxHash64();
        AddOwn(h, o);
        sb.Append(path).Append(' ').Append(h.GetCurrentHashAsUInt64().ToString("x16"));
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        sb.Append(o.ActiveSelf ? " on" : " off");
        if (o.GetComponent<TenFronts.Engine.UI.RectTransform>() is null)
            sb.Append(' ').Append(o.Transform.Position.ToString("0.0000", inv)).Append(' ').Append(o.Transform.Rotation.ToString());
        if (o.GetComponent<EnemySoldier>() is { } soldier)
            sb.Append(" hp ").Append(soldier.HitPoints.ToString(inv)).Append(' ').Append(soldier.Brain?.State.ToString() ?? "-");
        if (o.GetComponent<KitPlayer>() is { } player) sb.Append(" hp ").Append(player.HitPoints.ToString(inv));
        if (o.GetComponent<WeaponHolder>() is { } weapons)
        {
            sb.Append(" weapon ").Append(weapons.CurrentIndex);
            for (int i = 0; weapons.StateOf(i) is { } state; i++) sb.Append(' ').Append(state.Magazine).Append('/').Append(state.Reserve);
        }
        sb.Append('\n');
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DescribeTree(sb, children[i].SceneObject, path);
    }

    private static void AddTree(XxHash64 h, SceneObject o)
    {
        if (o.IsDestroyed) return;
        // bullet holes and spent casings are looks only, thrown and turned by the presentation stream
        if (o.Layer == TenFronts.ShooterKit.KitLayers.Effects) return;
        AddOwn(h, o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) AddTree(h, children[i].SceneObject);
    }

    private static void AddOwn(XxHash64 h, SceneObject o)
    {
        Add(h, o.Name);
        Add(h, o.ActiveSelf ? 1 : 0);
        // UI objects sit in canvas space and animate for looks; their flags above are what play changes
        if (o.GetComponent<TenFronts.Engine.UI.RectTransform>() is null)
        {
            Add(h, o.Transform.Position);
            var r = o.Transform.Rotation;
            Add(h, new Vector3(r.X, r.Y, r.Z));
            Add(h, r.W);
        }
        if (o.GetComponent<KitPlayer>() is { } player)
        {
            Add(h, player.HitPoints);
            Add(h, player.IsDead ? 1 : 0);
        }
        if (o.GetComponent<EnemySoldier>() is { } soldier)
        {
            Add(h, soldier.HitPoints);
            // a soldier that was never enabled (a template) has no brain yet
            Add(h, soldier.Brain is { } brain ? (int)brain.State : -1);
        }
        if (o.GetComponent<WeaponHolder>() is { } weapons)
        {
            Add(h, weapons.CurrentIndex);
            for (int i = 0; weapons.StateOf(i) is { } state; i++)
            {
                Add(h, state.Magazine);
                Add(h, state.Reserve);
            }
        }
    }

    private static void Add(XxHash64 h, string text) => h.Append(Encoding.UTF8.GetBytes(text));

    private static void Add(XxHash64 h, int value) => h.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<int>(ref value)));

    private static void Add(XxHash64 h, float value) => Add(h, BitConverter.SingleToInt32Bits(value));

    private static void Add(XxHash64 h, Vector3 v)
    {
        Add(h, v.X);
        Add(h, v.Y);
        Add(h, v.Z);
    }
}

/// <summary>
/// The world's state hash every <see cref="Every"/> frames of a driven run, so two runs can be compared
/// checkpoint by checkpoint and a divergence named by the first frame it shows at.
/// </summary>
public sealed class ReplayCheckpoints
{
    private readonly List<(long Frame, ulong Hash)> _points = new();

    private ReplayCheckpoints(int every) => Every = every;

    public int Every { get; }

    /// <summary>(frame, hash) pairs, oldest first.</summary>
    public IReadOnlyList<(long Frame, ulong Hash)> Points => _points;

    /// <summary>Records the state hash after every <paramref name="every"/>-th frame the driver runs from now on.</summary>
    public static ReplayCheckpoints Record(GameDriver d, int every)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(every, 1);
        var c = new ReplayCheckpoints(every);
        d.AfterFrame += driver =>
        {
            if (driver.Frames % every == 0) c._points.Add((driver.Frames, WorldStateHash.Of(driver.World)));
        };
        return c;
    }

    /// <summary>The first checkpoint frame where the runs differ (a missing checkpoint counts), or null when they agree throughout.</summary>
    public long? FirstDivergence(ReplayCheckpoints other)
    {
        int n = Math.Min(_points.Count, other._points.Count);
        for (int i = 0; i < n; i++)
            if (_points[i] != other._points[i]) return Math.Min(_points[i].Frame, other._points[i].Frame);
        if (_points.Count == other._points.Count) return null;
        return (_points.Count > n ? _points[n] : other._points[n]).Frame;
    }
}
