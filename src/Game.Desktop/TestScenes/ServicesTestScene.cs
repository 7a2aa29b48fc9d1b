/*
 * Lays out hand-operated buttons that call the game service's trial components and shows what they
 * report as text. Build creates the components and their text lines first, then hands their
 * methods to Button, so a click goes straight to the saver or the login manager. Saver reports
 * come back through a subscribed handler, while the login manager is given its log text directly.
 * Line and Button take centres measured down from the canvas's top-left corner.
 */
using System;
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene ServicesTest": the game service's trial panels over the local stand-in. Down the left,
/// <see cref="Tester"/>'s three buttons (sign in 80,80; load 80,200; save 80,320 in design pixels): the
/// save writes "user_data" into the data dir's "cloud" folder. Beside them <see cref="CloudSaver"/>'s
/// activate, save and load, then <see cref="LoginManager"/>'s buttons and, on the right, its log.
/// <see cref="TestBullet"/> and <see cref="Test"/> sit on the scene's objects.
/// </summary>
public static class ServicesTestScene
{
    public const string Name = "ServicesTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        SceneBackdrop.Camera(new Color(0.16f, 0.2f, 0.3f));
        SceneBackdrop.Caption("Game service trials", new Color(0.92f, 0.94f, 0.98f));

        new SceneObject("Tester").AddComponent<Tester>();

        var canvas = new SceneObject("Trial Panel");
        canvas.AddComponent<Canvas>().sortingOrder = 40;

        var saver = CloudSaver.instance;
        var report = Line(canvas, "Saver Report", new Vector2(330, 330), new Vector2(260, 80), "");
        // Each report replaces the one before, since the handler assigns the text instead of
        // appending to it; the text line must exist first because the handler captures it.
        saver.report += line => report.text = line;
        Button(canvas, "Activate", new Vector2(330, 80), saver.ServiceActive);
        Button(canvas, "Cloud save", new Vector2(330, 160), saver.ServiceCloudSave);
        Button(canvas, "Cloud load", new Vector2(330, 240), saver.ServiceCloudLoad);

        var log = Line(canvas, "Login Log", new Vector2(1010, 380), new Vector2(460, 520), "");
        // Overrides the centring that Line applies, so a log of many lines starts at the top-left
        // of its 460 by 520 box.
        log.alignment = TextAnchor.UpperLeft;
        var login = new SceneObject("LoginManager");
        var manager = login.AddComponent<LoginManager>();
        manager.txtLog = log;
        Button(canvas, "Login", new Vector2(580, 80), manager.OnBtnLoginClicked);
        Button(canvas, "Scores", new Vector2(580, 150), manager.A);
        Button(canvas, "Leaderboards", new Vector2(580, 220), manager.B);
        Button(canvas, "Achievements", new Vector2(580, 290), manager.C);
        Button(canvas, "Client", new Vector2(580, 360), manager.D);
        Button(canvas, "Saved games", new Vector2(580, 430), manager.ShowSelectUI);
        // Wrapped in a lambda because this method takes a file name, while Button accepts only an
        // action without arguments.
        Button(canvas, "Open user_data", new Vector2(580, 500), () => manager.OpenSavedGame(CloudFileManager.FILE_NAME));
        Button(canvas, "Quit", new Vector2(580, 570), manager.OnBtnQuitClicked);

        var bullet = new SceneObject("Test Bullet");
        bullet.Transform.Position = new Vector3(-2, -2, 0);
        var target = new SceneObject("Bullet Target");
        target.Transform.Position = new Vector3(2, -1, 0);
        var b = bullet.AddComponent<TestBullet>();
        // The target and param are assigned before Look is called, so that the call runs with both
        // in place.
        b.target = target.Transform;
        b.param = Vector3.UnitY;
        b.Look();
        new SceneObject("Test").AddComponent<Test>();
    }

    static Text Line(SceneObject canvas, string name, Vector2 centre, Vector2 size, string value)
    {
        var o = SceneObject.Create(name, canvas.Transform);
        // Callers count y downwards but anchored positions count it upwards, hence the minus: a
        // centre of (330, 80) is placed at (330, -80) from the top-left corner.
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), size, new Vector2(centre.X, -centre.Y));
        var t = o.AddComponent<Text>();
        t.text = value;
        t.fontSize = 20;
        t.color = new Color(0.9f, 0.92f, 0.96f);
        t.alignment = TextAnchor.MiddleCenter;
        // Text takes no pointer hits, so a press on a button's label reaches the button beneath
        // it.
        t.raycastTarget = false;
        o.AddComponent<FontUpdater>();
        return t;
    }

    static void Button(SceneObject canvas, string caption, Vector2 centre, Action onClick)
    {
        var o = SceneObject.Create(caption, canvas.Transform);
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), new Vector2(210, 56), new Vector2(centre.X, -centre.Y));
        var img = o.AddComponent<Image>();
        img.sprite = Assets.Load<Sprite>("UI/button_blue");
        img.type = ImageType.Sliced;
        o.AddComponent<Button>().onClick.AddListener(() => onClick());
        var label = Line(o, "Label", Vector2.Zero, new Vector2(210, 56), caption);
        // Line has anchored the label to the button's top-left corner; this second placement moves
        // it to the middle, at the button's full size.
        RectTransform.Of(label.SceneObject).SetAnchoredRect(new Vector2(0.5f), new Vector2(210, 56), Vector2.Zero);
        label.fontSize = 22;
        label.color = Color.White;
    }
}
