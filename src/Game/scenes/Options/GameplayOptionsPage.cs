/*
 * Lays out the gameplay page from positions its caller passes in, so its rows can line up with the
 * caller's grid. The picker sits in the first row and its note in the second; the finished picker
 * goes back to the caller.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Options;

/// <summary>The options screen's GAMEPLAY page: the difficulty, what it does, and that it changes nothing the campaign keeps.</summary>
internal static class GameplayOptionsPage
{
    internal static DifficultyPicker Build(SceneObject page, float controlX, float firstRow, float secondRow, float rowH)
    {
        const float labelX = 56;
        Label(page, "DifficultyLabel", "DIFFICULTY", TopLeft, new Vector2(labelX, firstRow), new Vector2(290, rowH), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        var note = Label(page, "DifficultyNote", "", TopLeft, new Vector2(controlX, secondRow), new Vector2(600, rowH), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        // The note label has to exist before this call, because the picker takes it as an
        // argument; it starts empty and no text is set for it here.
        var picker = DifficultyPicker.Build(page, "Difficulty", TopLeft, new Vector2(controlX, firstRow), new Vector2(560, rowH), note);
        Label(page, "DifficultyKeeps", "Kill targets, rewards and unlocks are the same on every difficulty. A change counts from the next mission.",
            TopLeft, new Vector2(labelX, secondRow - 66), new Vector2(920, rowH), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        return picker;
    }
}
