using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Economy;

/// <summary>A day's look on the calendar; the calendar applies <see cref="Bg"/> and <see cref="BgColor"/>.</summary>
public sealed class SignInData
{
    public Sprite? Bg;
    public Color BgColor;
    public Sprite? NowBg;
    public Color NowBgColor;
    public Sprite? TextBg;
    public Sprite? TigBg;
    public Sprite? ComBg;
    public Sprite? ComIcon;
}
