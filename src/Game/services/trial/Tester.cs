using System.Numerics;
using Engine;
using Color = Engine.Color;

/// <summary>
/// Three plain 100 by 100 buttons down the left edge that call the cloud-save client: sign in, load and
/// save; each answer floats a message. The engine draws no immediate-mode interface, so the buttons are
/// made once, when the tester is created.
/// </summary>
public class Tester : Behaviour
{
    public const float ButtonSize = 100, Left = 80, Top = 80, Gap = 120;

    [Exposed] public string lastAnswer;

    protected override void OnCreate()
    {
        var canvas = SceneObject.Create("Tester Buttons", Transform);
        canvas.AddComponent<Canvas>().sortingOrder = 50;
        MakeButton(canvas, "trial_auth", 0, () => CloudFileManager.Auth(ok =>
            Answer(new TransString("trial_auth_answer", TransString.Type.Id).AddParam("0", ok.ToString()).GetText())));
        MakeButton(canvas, "trial_load", 1, () => CloudFileManager.LoadGame(status => Answer(Translator.GetText("trial_load_answer") + status)));
        MakeButton(canvas, "trial_save", 2, () => CloudFileManager.SaveGame(status => Answer(Translator.GetText("trial_save_answer") + status)));
    }

    void Answer(string text)
    {
        lastAnswer = text;
        MessageUI.Float(text);
    }

    /// <summary>The centre of a button in design pixels (y down): sign in 0, load 1, save 2.</summary>
    public static Vector2 ButtonCentre(int index) => new(Left, Top + index * Gap);

    static void MakeButton(SceneObject canvas, string labelId, int index, System.Action onClick)
    {
        var o = SceneObject.Create(labelId, canvas.Transform);
        var centre = ButtonCentre(index);
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), new Vector2(ButtonSize, ButtonSize), new Vector2(centre.X, -centre.Y));
        o.AddComponent<Image>().color = new Color(0.93f, 0.93f, 0.93f);
        o.AddComponent<Button>().onClick.AddListener(() => onClick());
        var t = SceneObject.Create("Label", o.Transform);
        var text = t.AddComponent<Text>();
        text.text = Translator.GetText(labelId);
        text.fontSize = 26;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.1f, 0.1f, 0.1f);
        text.raycastTarget = false;
        t.AddComponent<FontUpdater>();
        RectTransform.Of(t).SetAnchoredRect(new Vector2(0.5f), new Vector2(ButtonSize, ButtonSize), Vector2.Zero);
    }

    public void A() => Debug.Log(System.TimeSpan.FromMilliseconds(66032).ToString("c", System.Globalization.CultureInfo.InvariantCulture));

    public void B() => Debug.Log("A - ");
}
