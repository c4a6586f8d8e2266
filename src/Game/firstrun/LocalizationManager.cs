using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Game.Common;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// The string table (a key and one text per language) and the language in force. Localized texts pull their
/// content from it and follow <see cref="onLanguageChange"/>. Main thread only.
/// </summary>
public sealed class LocalizationManager : SceneSingleton<LocalizationManager>
{
    public enum MyLanguage
    {
        English = 0,
        简体中文 = 1,
    }

    public List<string> KeyLocal = new();
    public List<string> ENLocal = new();
    public List<string> CNLocal = new();
    public string tempKey = "";
    public string tempEN = "";
    public string tempCN = "";
    public MyLanguage currentLanguage;

    /// <summary>Raised after every <see cref="SetLanguage"/>, even when the language stays the same.</summary>
    public event Action? onLanguageChange
    {
        add => _languageListeners.Add(value);
        remove => _languageListeners.Remove(value);
    }

    // localized texts of pooled HUD copies join and leave at every hand-out: no delegate chain to rebuild
    private readonly ListenerList _languageListeners = new();

    private static readonly ConditionalWeakTable<World, LocalizationManager> s_byWorld = new();

    /// <summary>The live manager of <paramref name="world"/> (the registered one, else the first found); null when none.</summary>
    public static LocalizationManager? For(World world)
    {
        if (s_byWorld.TryGetValue(world, out var m) && Usable(m)) return m;
        m = world.Scenes.FindFirst<LocalizationManager>();
        if (m is null) return null;
        s_byWorld.AddOrUpdate(world, m);
        return m;
    }

    /// <summary>
    /// Adds the manager to a scene being built, with the whole string table and the run's start-up language.
    /// A scene that is not the first to carry it gets a copy that removes itself.
    /// </summary>
    public static LocalizationManager AddTo(Scene scene)
    {
        var m = scene.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        m.currentLanguage = GameLanguage.StartLanguage(scene.World);
        foreach (var row in StringTable.Rows)
        {
            m.tempKey = row.English;
            m.tempEN = row.English;
            m.tempCN = row.Chinese;
            m.AddKey();
        }
        m.tempKey = m.tempEN = m.tempCN = "";
        return m;
    }

    protected override void OnSingletonCreate()
    {
        if (!global) return;
        s_byWorld.AddOrUpdate(World, this);
        GameLanguage.Announce(World, currentLanguage, changed: false);
    }

    /// <summary>The text of the row with <paramref name="key"/> in the current language.</summary>
    public string GetLocal(string key)
    {
        int i = KeyLocal.IndexOf(key);
        if (i < 0)
        {
            World.Log.Error("当前的KEY:" + key + ",不存在");
            return "";
        }
        return currentLanguage switch
        {
            MyLanguage.English => i < ENLocal.Count ? ENLocal[i] : "",
            MyLanguage.简体中文 => i < CNLocal.Count ? CNLocal[i] : "",
            _ => "",
        };
    }

    /// <summary>Switches the language and tells every listener, also when it is already the one in force.</summary>
    public void SetLanguage(MyLanguage index)
    {
        currentLanguage = index;
        _languageListeners.Invoke();
        GameLanguage.Announce(World, index, changed: true);
    }

    /// <summary>Writes the authoring row (<see cref="tempKey"/>, <see cref="tempEN"/>, <see cref="tempCN"/>): a new row, or over the row with that key.</summary>
    public void AddKey()
    {
        int i = KeyLocal.IndexOf(tempKey);
        if (i < 0)
        {
            KeyLocal.Add(tempKey);
            ENLocal.Add(tempEN);
            CNLocal.Add(tempCN);
            return;
        }
        ENLocal[i] = tempEN;
        CNLocal[i] = tempCN;
    }

    private static bool Usable(LocalizationManager m) =>
        !m.IsDestroyed && !m.SceneObject.IsDestroyed && !m.SceneObject.IsDestroyQueued;
}
