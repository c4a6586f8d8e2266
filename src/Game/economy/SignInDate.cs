namespace TenFronts.Game.Economy;

/// <summary>One day of the sign-in cycle, as stored: its local date ("yyyy-MM-dd") and whether it is signed.</summary>
public sealed class SignInDate
{
    public string dateVal = "";
    public bool sign;
}
