using TenFronts.Engine;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Ads;

/// <summary>Texts of the support entries that are built at run time.</summary>
public static class SupportText
{
    /// <summary>Pattern of the contact line; in Chinese it reads "客服邮箱:" followed by the address.</summary>
    public const string MailPattern = "Support e-mail: {0}";

    public static string MailLine(World world, string mail) => GameText.Format(world, MailPattern, mail);
}
