/*
 * Checks how two element registries, UIElements and Qel.UIElements, collect components from the
 * objects below them into a dictionary of string keys. Each test builds a small object tree inside
 * a HeadlessHost, runs AutoFindElements and then compares the stored references by identity. The
 * first registry fills keys that were listed beforehand, while the second makes its keys from the
 * object names. The second test also covers the click listener and the value that it passes on.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class ElementLookupTests
{
    static SceneObject Child(SceneObject parent, string name) => SceneObject.Create(name, parent.Transform);

    [Fact]
    public void UIElements_AutoFind_FillsKindKeysByNameInAnyCase_LeavesFilledAndUnlistedKeys()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var root = new SceneObject("Stage Button");
        var elements = root.AddComponent<UIElements>();
        var firstName = Child(root, "Name Plate").AddComponent<Text>();
        var userName = Child(root, "Txt_UserName").AddComponent<Text>();
        // An inactive object whose name would also match "txt_name". The lookups below must pass
        // it over, although it comes after the Text they are expected to return.
        var hidden = Child(root, "name hidden");
        hidden.AddComponent<Text>();
        hidden.SetActive(false);
        var bg = Child(root, "Img_Bg").AddComponent<Image>();
        var quest = Child(root, "Btn_Quest");
        quest.AddComponent<Image>();
        var questButton = quest.AddComponent<Button>();
        var start = Child(root, "Start").AddComponent<Text>();
        Child(root, "Lock").AddComponent<Image>();

        // Null entries are requests: the prefix picks the component type and the rest is looked
        // for in the object names. So "btn_quest" gets the Button on Btn_Quest, not the Image
        // beside it. "txt_start" already holds a value and must keep it, even though an object
        // named Start exists.
        elements.elements["txt_name"] = null;
        elements.elements["img_bg"] = null;
        elements.elements["btn_quest"] = null;
        elements.elements["txt_start"] = firstName;
        elements.elements["pn_lock"] = null;
        elements.elements["plain"] = null;
        elements.AutoFindElements();

        Assert.Same(userName, elements.Get<Text>("txt_name"));
        Assert.Same(bg, elements.Get<Image>("img_bg"));
        Assert.Same(questButton, elements.Get<Button>("btn_quest"));
        Assert.Same(firstName, elements["txt_start"]);
        Assert.Null(elements["pn_lock"]);
        Assert.Same(start, elements.text);
        Assert.Same(questButton, elements.button);
        Assert.Same(userName, elements.FindObjectAsName<Text>("Name"));

        Assert.Throws<InvalidCastException>(() => elements.Get<Image>("txt_name"));
        Assert.Null(elements["txt_missing"]);
        // Exactly one error since the capture began, so a further one from the fill or from any
        // lookup above would fail here.
        Assert.Single(logs.Texts(LogLevel.Error));

        // Nothing is left of "txt_" once its prefix is gone, so the call throws. "txt_start" must
        // be filled all the same: the exception undoes nothing.
        elements.elements["txt_"] = null;
        elements.elements["txt_start"] = null;
        var e = Assert.Throws<ArgumentException>(() => elements.AutoFindElements());
        Assert.Equal("input cannot be empty", e.Message);
        Assert.Same(start, elements["txt_start"]);
    }

    sealed class Stage { }

    [Fact]
    public void QelUIElements_AutoFind_StoresFormTextsFirst_LaterNamesReplaceEarlier_AndClicksPassTheValueOfTheMoment()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Row");
        var elements = root.AddComponent<Qel.UIElements>();
        // This object carries both a Text and a FormText under one name, and the key must end up
        // with the FormText.
        var both = Child(root, "txt_score");
        both.AddComponent<Text>();
        var form = both.AddComponent<Qel.FormText>();
        var nested = Child(both, "img_icon").AddComponent<Image>();
        var later = Child(root, "img_icon").AddComponent<Image>();
        Child(root, "pn_frame").AddComponent<Image>();
        Child(root, "title").AddComponent<Text>();
        var button = Child(root, "btn_go").AddComponent<Button>();
        elements.AutoFindElements();

        // The dictionary started empty, so these keys come from object names alone; "pn_frame" and
        // "title" add none.
        Assert.Equal(new[] { "btn_go", "img_icon", "txt_score" }, elements.elements.Keys.OrderBy(k => k));
        Assert.Same(form, elements["txt_score"]);
        Assert.Same(later, elements.Get<Image>("img_icon"));
        Assert.NotSame(nested, elements["img_icon"]);
        Assert.Same(button, elements.button);

        elements.value = new Stage();
        // Stage would convert to object, yet the listener is refused: the type asked for must
        // match the value's own type exactly.
        var mismatch = Assert.Throws<InvalidOperationException>(() => elements.AddClickListener<object>(_ => { }));
        Assert.Equal("Type Mismatch System.Object," + typeof(Stage).FullName, mismatch.Message);
        var clicked = new List<Stage>();
        elements.AddClickListener<Stage>(clicked.Add);
        // The value is replaced after subscribing, so the click has to read it when it fires and
        // not keep the earlier one.
        var now = new Stage();
        elements.value = now;
        button.onClick.Invoke();
        Assert.Same(now, Assert.Single(clicked));
        Assert.Same(now, elements.Value<Stage>());
        Assert.Throws<InvalidCastException>(() => elements.Value<string>());
    }
}
