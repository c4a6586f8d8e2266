using TenFronts.Engine;
using TenFronts.ShooterKit;

namespace TenFronts.Game.FirstRun;

/// <summary>The kit's screen texts taken from the game's string table, in the language in force.</summary>
public sealed class GameKitTexts(World world) : IKitTextSource
{
    public string Tr(string english) => GameText.Tr(world, english);

    public void Subscribe(Action listener) => GameText.Subscribe(world, listener);

    public void Unsubscribe(Action listener) => GameText.Unsubscribe(world, listener);
}
