namespace TenFronts.Game.FirstRun;

/// <summary>One row of the string table: the English text is also the row's key.</summary>
public readonly record struct StringRow(string English, string Chinese);

/// <summary>
/// The game's texts in both languages. Each screen keeps its rows in a file of its own
/// (<c>GameStrings.&lt;Screen&gt;.cs</c>) as a public static <see cref="StringRow"/> array; the string table
/// collects every such array of this class.
/// </summary>
public static partial class GameStrings
{
}
