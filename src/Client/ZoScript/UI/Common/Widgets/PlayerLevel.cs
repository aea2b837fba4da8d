/// <summary>The player's level as the server mirrors it in the global object "Account"; null before there is one.</summary>
internal static class PlayerLevel
{
    public static bool Reaches(int level) =>
        Main.gGlobal.GetObject("Account", null) is DynNetObject account && account.GetInt("LV", 0) >= level;
}
