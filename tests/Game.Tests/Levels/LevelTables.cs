namespace TenFronts.Game.Tests.Levels;

/// <summary>Figures of the level design that several level tests check against.</summary>
public static class LevelTables
{
    /// <summary>Soldiers per level object.</summary>
    public static TheoryData<int, int> SquadSizes => new() { { 0, 5 }, { 1, 8 }, { 2, 8 }, { 3, 10 }, { 4, 10 }, { 5, 10 } };
}
