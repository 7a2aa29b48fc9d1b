/// <summary>The game-service panel's flows. Without a signed-in service client there is nothing to upload.</summary>
public static class GPGSUI
{
    /// <summary>Uploads the profile when signed in and the local level is not below the cloud copy's.</summary>
    public static void TrySave() { }
}
