/*
 * Shows translated lines with their parameters, a pool of floating texts and background music on
 * one canvas. Build stacks the lines down the left through Translated, which moves the shared y on
 * after each one, then assembles a text template, a pool that uses it and the pool's combined
 * effect. The Combos routine, run by the pool itself, places the pool and then keeps floating
 * numbered texts.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene TextTest": translated texts with their parameters and fonts, floating texts, and music.</summary>
public static class TextTestScene
{
    public const string Name = "TextTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        Graphics.BackgroundColor = new Color(0.12f, 0.14f, 0.2f);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().referenceResolution = new Vector2(1280, 720);
        var root = canvasObject.Transform;

        var title = Label(root, "Title", 34, -40, "bold");
        title.GetComponent<Text>().text = "Translator: " + Translator.language + " (" + string.Join(", ", Translator.languages) + ")";

        float y = -110;
        Translated(root, "ask_exit", ref y);
        Translated(root, "ask_revive", ref y).AddParam("current", (object)1);
        // Found by name, which works because Translated names each object after its text id; the
        // line's second parameter is added this way.
        SceneObject.Find("ask_revive").GetComponent<TransText>().AddParam("max", (object)3);
        Translated(root, "clear_tier", ref y).AddParam("tier", (object)Translator.GetText("silver"));
        var buff = new TransString("bf_damage", TransString.Type.Id).AddParam("value", 15);
        // Passes a function instead of a fixed string, so the inner text is produced by buff when
        // the parameter is asked for.
        Translated(root, "bf_during", ref y).AddParam("value", () => buff.GetText());
        SceneObject.Find("bf_during").GetComponent<TransText>().AddParam("during", (object)10f);
        Translated(root, "minigame_pl_content", ref y);
        Translated(root, "help_3", ref y);
        Translated(root, "not_an_id", ref y);

        var template = SceneObject.CreateTemplate("Float Text");
        var floatText = template.AddComponent<Text>();
        floatText.fontSize = 40;
        floatText.font = FontTable.GetFont("bold");
        floatText.color = new Color(1f, 0.85f, 0.3f);
        floatText.outlineWidth = 2;
        floatText.outlineColor = new Color(0.3f, 0.1f, 0f);
        floatText.alignment = TextAnchor.MiddleCenter;
        RectTransform.Of(template).SetAnchoredRect(new Vector2(0.5f, 0.5f), new Vector2(300, 60), Vector2.Zero);

        var poolObject = SceneObject.Create("Text Pool", root);
        // The pool's object stays inactive until its holder, prefab and effect are set, so the
        // component does not go live half filled; its routine is started only after activation.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<TextPool>();
        pool.textHolder = poolObject.Transform;
        pool.textPrefab = floatText;
        // The parts share one 1.2 s run: the text shrinks from 1.8 to 1 in the first 0.3 s, fades
        // out over the whole time and is shifted at random within the range.
        pool.effect = new TextEffect_Multiple
        {
            during = 1.2f,
            effects = new ITextEffect[]
            {
                new TextEffect_Scale { during = 0.3f, src = 1.8f, dst = 1f },
                new TextEffect_Alpha { during = 1.2f, src = 1f, dst = 0f },
                new TextEffect_RandomPosition { range = new Vector2(120, 60) },
            },
        };
        poolObject.SetActive(true);
        pool.StartRoutine(Combos(pool));

        AudioManager.PlayMusic("BGM_lobby", 1f);
    }

    static IEnumerator Combos(TextPool pool)
    {
        // The canvas places the pool on its first update.
        // Placed once the canvas has its size: the rectangle was set while the object was inactive.
        yield return null;
        yield return null;
        RectTransform.Of(pool.SceneObject).SetAnchoredRect(new Vector2(0.8f, 0.3f), new Vector2(10, 10), Vector2.Zero);
        // Has no end condition, so it goes on for as long as the pool runs it. With a text every
        // 0.25 s and effects of 1.2 s, about five are on screen together.
        for (int combo = 1; ; combo++)
        {
            pool.Float("Combo " + combo);
            yield return new WaitSeconds(0.25f);
        }
    }

    static TransText Translated(Transform parent, string id, ref float y)
    {
        var o = Label(parent, id, 26, y, "default");
        // Inactive while the component is added, so that it already has its id when the object
        // becomes active.
        o.SetActive(false);
        o.AddComponent<TransText>()._id = id;
        o.SetActive(true);
        // Moves the caller's y to the next line: seven calls from -110 put the last text at -470.
        y -= 60;
        return o.GetComponent<TransText>();
    }

    static SceneObject Label(Transform parent, string name, int size, float y, string fontId)
    {
        var o = SceneObject.Create(name, parent);
        var t = o.AddComponent<Text>();
        t.fontSize = size;
        t.color = new Color(0.95f, 0.96f, 1f);
        o.AddComponent<FontUpdater>().id = fontId;
        // The x is a margin of 60 plus half the 820 width, which puts the left edge of the box at
        // 60.
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), new Vector2(820, 56), new Vector2(60 + 410, y));
        return o;
    }
}
