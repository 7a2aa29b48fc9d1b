/*
 * Calls the game-service client directly for sign-in, scores, the service's own screens and saved
 * games, and writes most answers to the debug log. Creation runs the cloud-save client's set-up
 * through CloudFileManager.TryLoad, before the other methods use GameServices.Client. Results come
 * back through callbacks, so a method's return says nothing about success. Opening a saved game
 * here only logs the status; SaveGame needs its caller to supply the SavedGame to commit.
 */
using System;
using System.Globalization;
using Engine;

/// <summary>A trial panel of the game service: sign-in, one fixed leaderboard, the service's screens and saved games.</summary>
public class LoginManager : Behaviour
{
    /// <summary>The board the trial reads; a service identifier.</summary>
    public const string TrialBoard = "local_leaderboard_pl_bronze";
    /// <summary>
    /// Their product sizes the picture's pixel array: 1024 * 700 = 716,800 entries.
    /// </summary>
    public const int ScreenshotWidth = 1024, ScreenshotHeight = 700;

    public Text txtLog;
    public Image savedImage;

    protected override void OnCreate()
    {
        Debug.Log("Has Saved Games ... ", new GameServicesConfiguration().EnableSavedGames);
        CloudFileManager.TryLoad();
    }

    /// <summary>
    /// Adds no line break, so callers end their text with one; without a text field the line is
    /// dropped.
    /// </summary>
    void Append(string line)
    {
        if (txtLog != null) txtLog.text += line;
    }

    /// <summary>
    /// A client already signed in skips authentication; otherwise the user is shown only from a
    /// successful callback.
    /// </summary>
    public void OnBtnLoginClicked()
    {
        var client = GameServices.Client;
        if (client.IsAuthenticated)
        {
            ShowUser();
            return;
        }
        client.Authenticate((ok, message) =>
        {
            if (ok) ShowUser();
            else
            {
                Debug.Log("로그인 실패, " + (message ?? "").Fill("White"));
                Append("로그인 실패\n");
            }
        });
    }

    void ShowUser()
    {
        Debug.Log(GameServices.Client.UserName);
        Append("id : " + GameServices.Client.UserId + "\n");
    }

    /// <summary>
    /// Asks for 15 rows from the top of the all-time public board and logs them on one line, such
    /// as "u1 1 42, u2 2 57": user, rank, value.
    /// </summary>
    public void A() => GameServices.Client.LoadScores(TrialBoard, LeaderboardStart.TopScores, 15, LeaderboardCollection.Public,
        LeaderboardTimeSpan.AllTime, data =>
        {
            var parts = new System.Collections.Generic.List<string>();
            foreach (var s in data.Scores) parts.Add(s.UserId + " " + s.Rank + " " + s.Value.ToString(CultureInfo.InvariantCulture));
            Debug.Log(string.Join(", ", parts));
        });

    public void B() => GameServices.Client.ShowLeaderboardsUI();

    public void C() => GameServices.Client.ShowAchievementsUI();

    public void D() => Debug.Log(GameServices.Client.ToString());

    public void ShowSelectUI() => GameServices.Client.ShowSelectSavedGameUI("Select saved game", 5, false, true, (chosen, game) => { });

    public void OpenSavedGame(string name) => GameServices.Client.OpenSavedGame(name, SavedGameDataSource.ReadCacheOrNetwork,
        SavedGameConflictPolicy.UseLongestPlaytime, OnSavedGameOpened);

    void OnSavedGameOpened(SavedGameStatus status, SavedGame game)
        => Debug.Log(status == SavedGameStatus.Success ? "저장된거 열기 성공" : "저장된거 열기 실패");

    /// <summary>
    /// The played time matters to OpenSavedGame's conflict policy: between copies of 8 and 10
    /// hours, the 10-hour one wins.
    /// </summary>
    public void SaveGame(SavedGame game, byte[] data, TimeSpan totalPlaytime)
    {
        // The cover stays null unless the image has a sprite whose texture holds pixels.
        var update = new SavedGameUpdate
        {
            PlayedTime = totalPlaytime,
            Description = "Saved game at " + DateTime.Now.ToString(CultureInfo.CurrentCulture),
            CoverImagePng = savedImage != null && savedImage.sprite?.Texture is { HasPixels: true } t ? t.EncodePng() : null,
        };
        GameServices.Client.CommitSavedGame(game, update, data, OnSavedGameWritten);
    }

    void OnSavedGameWritten(SavedGameStatus status, SavedGame game) { }

    /// <summary>A 1024 by 700 picture. The engine core reads no screen pixels, so it stays blank here.</summary>
    public Texture getScreenshot() => new(ScreenshotWidth, ScreenshotHeight, new Color32[ScreenshotWidth * ScreenshotHeight], "Screenshot");

    public void OnBtnQuitClicked() => App.Quit();
}
