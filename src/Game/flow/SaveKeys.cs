namespace TenFronts.Game.Flow;

/// <summary>Every key the game itself keeps in the preferences store. Absent integers read 0, absent texts "".</summary>
public static class SaveKeys
{
    public const string LevelNum = "LevelNum";
    public const string Compare = "compare";
    public const string UnlockAllUsed = "btnof";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string First = "first";
    public const string Cash = "cashin";
    public const string Gold = "goldin";
    public const string Energy = "energyin";
    public const string GunNum = "GunNum";
    public const string GunSelected = "gunselected";
    public const string Level2Unlock = "Level2unLock";
    public const string Level3Unlock = "Level3unLock";
    public const string PrivacyAgreed = "Agree to the privacy policy";
    public const string SignIn = "SignInArr";

    /// <summary>Ownership keys of gun-shop slots 1 to 4 (slot 0's gun is free and has none).</summary>
    public const string Gun1 = "Gun1";
    public const string Gun2 = "Gun2";
    public const string Gun3 = "Gun3";
    public const string Gun4 = "Gun4";

    /// <summary>Ownership key of gun-shop slot 1 to 4.</summary>
    public static string Gun(int slot) => slot switch
    {
        1 => Gun1,
        2 => Gun2,
        3 => Gun3,
        4 => Gun4,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };
}
