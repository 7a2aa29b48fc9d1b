/*
 * Checks the two ways a translated text gets its parameters. TransString builds its string from a
 * form or a table id each time it is asked, while TransText writes to the text view on its own
 * object and redraws when its id or parameters change or when forced. Both look ids up in the
 * small table that each test writes through TempTranslations.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class TransTextTests
{
    const string Table = """{ "g": { "gold": "{name} has {n} gold", "name": "Pell", "speed": "x{rate}" } }""";

    [Fact]
    public void TransString_FillsParametersInOrder_FollowsTheTable_AndRefusesARepeatedKey()
    {
        using var t = new TempTranslations("English");
        t.Language("English", Table);
        using var log = new LogCapture();

        // One parameter fills every place that names it, and one that no place names is ignored.
        var form = new TransString("{n} coins, {n} again", TransString.Type.Form).AddParam("n", 5).AddParam("absent", 1);
        Assert.Equal("5 coins, 5 again", form.GetText());
        // The repeated key is logged and the first value, 5, stays.
        form.AddParam("n", 7);
        Assert.Equal("5 coins, 5 again", (string)form);
        Assert.Single(log.Texts(LogLevel.Error));

        var gold = new UpdatableInt(3);
        // Parameters are filled in the order added, so {name} turns into {who}, which the next one
        // turns into Suvi. The other way round, {who} would be left in the text.
        var id = new TransString("GOLD", TransString.Type.Id).AddParam("name", "{who}").AddParam("who", "Suvi").AddParam("n", gold);
        // The number is read when the text is asked for, so 40 shows and not 3.
        gold.v = 40;
        Assert.Equal("Suvi has 40 gold", id.ToString());
        Assert.Equal("x1.5", new TransString("speed", TransString.Type.Id).AddParam("rate", 1.5f).GetText());

        var followed = new Updatable<int>(1);
        var raised = new List<string>();
        var ts = new TransString("{v}!", TransString.Type.Form).AddParam("v", followed);
        ts.OnUpdate += raised.Add;
        // Changing a followed value raises OnUpdate with the finished text.
        followed.v = 2;
        Assert.Equal(new[] { "2!" }, raised);
    }

    [Fact]
    public void TransText_ShowsItsId_SetIdDropsParameters_GettersWaitForForceUpdate()
    {
        using var t = new TempTranslations("English");
        t.Language("English", Table);
        var o = new SceneObject("label");
        var view = o.AddComponent<Text>();
        // Inactive while the component is added, so that _id is set before it first shows its
        // text.
        o.SetActive(false);
        var text = o.AddComponent<TransText>();
        text._id = "missing_id";
        o.SetActive(true);
        // An id missing from the table is shown as it is, and translated stays null.
        Assert.Equal("missing_id", view.text);
        Assert.Null(text.translated);

        text.SetId("gold");
        int n = 1;
        text.AddParam("n", () => n);
        text.AddParam("name", (object)"Dorvan");
        Assert.Equal("Dorvan has 1 gold", view.text);
        // A getter's new value alone doesn't redraw the view; ForceUpdate asks it again.
        n = 2;
        Assert.Equal("Dorvan has 1 gold", view.text);
        text.ForceUpdate();
        Assert.Equal("Dorvan has 2 gold", view.text);
        // The raw table text is kept, with its places unfilled, so that it can be filled again.
        Assert.Equal("{name} has {n} gold", text.translated);

        text.SetId("name");
        Assert.Equal("Pell", view.text);

        using var log = new LogCapture();
        var empty = new SceneObject("empty");
        var emptyView = empty.AddComponent<TextStub>();
        emptyView.Text = "kept";
        var none = empty.AddComponent<TransText>();
        none.AddParam("n", (object)1);
        // Without an id there is nothing to show: the view keeps its text and one error is logged.
        none.ForceUpdate();
        Assert.Equal("kept", emptyView.Text);
        Assert.Single(log.Texts(LogLevel.Error));
    }
}
