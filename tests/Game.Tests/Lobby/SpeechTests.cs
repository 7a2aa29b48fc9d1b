/*
 * Tests the dialogue system in two halves: how a script text becomes lines with speakers, and how
 * the dialog plays those lines. The first class calls SpeechScript.Parse directly or goes through
 * SpeechTable, which takes the text from the translations. The second floats a script through its
 * Talk helper, then taps and steps the host's time to follow typing, portraits, skipping and the
 * end callback. A line normally takes two taps, one to complete the typing and one to go on, and
 * the tap counts in these tests rest on that.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class SpeechScriptTests
{
    /// <summary>
    /// The first colon, normal or full-width, ends the speaker, who is trimmed and lowercased;
    /// later colons stay in the text, as in "Wait: listen". Where the part before the colon holds a
    /// space, the whole line is narration. Narration keeps its leading space, while text after a
    /// speaker loses it.
    /// </summary>
    [Theory]
    [InlineData("pl: Hello", "pl", "Hello")]
    [InlineData("pl：Hello", "pl", "Hello")]
    [InlineData("PL : Hello", "pl", "Hello")]
    [InlineData("sk_angry: Wait: listen", "sk_angry", "Wait: listen")]
    [InlineData(" no colon here", "", " no colon here")]
    [InlineData("two words: no speaker", "", "two words: no speaker")]
    [InlineData("", "", "")]
    public void ALine_GivesItsSpeakerAndText(string line, string speaker, string text)
    {
        var speech = Assert.Single(SpeechScript.Parse(line).speechs);
        Assert.Equal(speaker, speech.id);
        Assert.Equal(text, speech.text);
    }

    [Fact]
    public void EveryPieceBetweenLineFeedsIsALine_AWrittenBackslashNSplitsToo_AndATrailingFeedLeavesAnEmptyNarration()
    {
        // The first and last breaks are real line feeds; the middle one is a backslash followed by
        // n. All three split, giving four pieces, the last of them empty.
        var script = SpeechScript.Parse("intro\npl: one\\nsk_angry: two\n");
        Assert.Equal(new[] { "", "pl", "sk_angry", "" }, script.speechs.Select(s => s.id));
        Assert.Equal(new[] { "intro", "one", "two", "" }, script.speechs.Select(s => s.text));
        // The name id is the part before the underscore, so a portrait variant such as sk_angry
        // still shows the name of sk.
        Assert.Equal("sk", script.speechs[2].nameId);
    }

    [Fact]
    public void AMalformedEscape_IsLoggedAndTheTextPlaysAsWritten()
    {
        using var logs = new LogCapture();
        var script = SpeechScript.Parse("pl: a \\q b\nsk: c");
        // The bad escape does not stop the splitting: the real line feed still makes two lines,
        // and the backslash stays in the text.
        Assert.Equal(new[] { "a \\q b", "c" }, script.speechs.Select(s => s.text));
        Assert.Single(logs.Texts(LogLevel.Error), m => m.StartsWith("대사 스크립트의 이스케이프가 잘못됨"));
    }

    [Fact]
    public void AScriptFromTheTranslations_ItsRowsPositions_OrAMissingRowAddedEmpty_AndAMissingTextAsOneNarration()
    {
        using var t = new TempTranslations("English");
        // In this raw literal \n is still two characters; reading the JSON turns it into a line
        // feed. The key is lowercase, yet the lookup below finds it under "Quest_0".
        t.Language("English", """{ "s": { "script_quest_0": "pl: Hi\nNarration" } }""");

        var script = SpeechTable.GetSpeechScript("Quest_0");
        Assert.Equal(new[] { "pl", "" }, script.speechs.Select(s => s.id));
        Assert.Empty(script.positions);
        // The same instance, not merely an equal one: the missing row was added to the table on
        // the first lookup and is found there afterwards.
        Assert.Same(script.positions, SpeechTable.instance.GetPositions("Quest_0"));

        Assert.Equal(SpeechScript.Position.Right, SpeechTable.GetSpeechScript("speech_test").positions["sk"]);

        // A missing translation gives back its key, which has no colon and so becomes a single
        // line of narration.
        var missing = Assert.Single(SpeechTable.GetSpeechScript("nowhere").speechs);
        Assert.Equal(("", "script_nowhere"), (missing.id, missing.text));
    }
}

public class SpeechDialogTests
{
    /// <summary>
    /// Four lines, as the trailing line feed leaves an empty one. Changing the text changes the tap
    /// counts and typing times below.
    /// </summary>
    const string Script = "intro line\npl_smile: Hello there, friend!\nsk: Wait: listen\n";

    sealed class Talk : IDisposable
    {
        public readonly TempTranslations T = new("English");
        public readonly SpeechDialog Dialog;
        public int Ends;

        public Talk(string script = Script)
        {
            // Serialize escapes quotes and line feeds, so any script text can be placed in the
            // JSON.
            T.Language("English", "{ \"c\": { \"pl\": \"Pell\", \"sk\": \"SageKoro\" }, \"s\": { \"script_talk\": "
                + System.Text.Json.JsonSerializer.Serialize(script) + " } }");
            SceneManager.Register("SpeechRoom", () => { });
            T.Host.Load("SpeechRoom");
            T.Host.Step();
            Dialog = SpeechDialog.FloatScript("talk", () => Ends++, true);
        }

        public string Name => Dialog.nameText.Text;
        public string Line => Dialog.speechText.Text;
        /// <summary>
        /// Next only raises a flag that the dialog takes up during a frame, so a step has to follow
        /// for the tap to show.
        /// </summary>
        public void Tap() { Dialog.Next(); T.Host.Step(); }
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Typing_FollowsTheInterval_OnRealTime_AndTheFirstTapCompletesTheNextGoesOn()
    {
        using var talk = new Talk();
        var host = talk.T.Host;
        Assert.True(talk.Dialog.SceneObject.ActiveSelf);
        Assert.True(talk.Dialog.skipButton.SceneObject.ActiveSelf);
        Assert.True(talk.Dialog.touchArea.raycastTarget);
        Assert.Equal("", talk.Name);

        // A paused game still types.
        TimeManager.AddTimeScale(0f, this);
        // 0.35 s at 0.07 s a character types five characters, which is just "intro".
        host.StepSeconds(0.35f);
        Assert.Equal("intro", talk.Line);
        talk.Tap();
        Assert.Equal("intro line", talk.Line);
        host.StepSeconds(1f);
        Assert.Equal("intro line", talk.Line);

        // "Hello there, friend!" is 20 characters: typed after 1.4 s.
        talk.Tap();
        Assert.Equal("Pell", talk.Name);
        // 19 characters are typed by now, one short of the whole line; the next 0.05 s reaches 1.4
        // s.
        host.StepSeconds(1.35f);
        Assert.NotEqual("Hello there, friend!", talk.Line);
        host.StepSeconds(0.05f);
        Assert.Equal("Hello there, friend!", talk.Line);
        // A tap on a complete line goes on at once.
        talk.Tap();
        Assert.Equal("SageKoro", talk.Name);
        Assert.Equal(0, talk.Ends);
        // The paused time scale is held under this object, so it must be removed with the same one
        // or it would outlast the test.
        TimeManager.RemoveTimeScale(this);
    }

    [Fact]
    public void PortraitsFollowTheSpeaker_AlwaysOnTheLeft_NoneForNarration()
    {
        using var talk = new Talk();
        var left = talk.Dialog.left;
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.False(talk.Dialog.right.SceneObject.ActiveSelf);

        talk.Tap();
        talk.Tap();
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.Same(SpriteStorage.GetSpeechSprite("pl_smile"), left.sprite);

        talk.Tap();
        talk.Tap();
        Assert.Same(SpriteStorage.GetSpeechSprite("sk"), left.sprite);
        // Rules out that the comparison above passed only because a missing portrait fell back to
        // the default sprite.
        Assert.NotSame(SpriteStorage.GetDefaultSprite(), left.sprite);
        Assert.False(talk.Dialog.right.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FinishingRunsTheEndCallbackOnce_AfterTheTrailingEmptyLineAndTheClosingWait_ThenHides()
    {
        using var talk = new Talk();
        var host = talk.T.Host;
        // Two taps for each of the three written lines, which leaves the dialog on the empty
        // fourth.
        for (int i = 0; i < 6; i++) talk.Tap();
        // The trailing empty line still waits for its tap.
        Assert.Equal(("", ""), (talk.Name, talk.Line));
        host.StepSeconds(1f);
        Assert.Equal(0, talk.Ends);
        // The seventh tap starts the closing wait: not over after 0.2 s, over by 0.35 s.
        talk.Tap();
        host.StepSeconds(0.2f);
        Assert.Equal(0, talk.Ends);
        host.StepSeconds(0.15f);
        Assert.Equal(1, talk.Ends);
        Assert.False(talk.Dialog.SceneObject.ActiveSelf);
        Assert.False(talk.Dialog.touchArea.raycastTarget);
        host.StepSeconds(1f);
        Assert.Equal(1, talk.Ends);
    }

    [Fact]
    public void SkipEndsAtOnceWithOneCallback_AndAReplacedScriptsCallbackNeverRuns()
    {
        using var talk = new Talk();
        talk.T.Host.StepSeconds(0.2f);
        talk.Dialog.skipButton.onClick.Invoke();
        // No frame has passed since the click, so skipping runs the callback directly and leaves
        // out the closing wait.
        Assert.Equal(1, talk.Ends);
        Assert.False(talk.Dialog.SceneObject.ActiveSelf);
        talk.Dialog.Skip();
        Assert.Equal(1, talk.Ends);

        var replaced = 0;
        var second = 0;
        SpeechDialog.FloatScript("talk", () => replaced++, false);
        Assert.False(talk.Dialog.skipButton.SceneObject.ActiveSelf);
        SpeechDialog.FloatScript("talk", () => second++, false);
        talk.Dialog.Skip();
        Assert.Equal((0, 1), (replaced, second));
    }

    [Fact]
    public void AnEndCallbackThatFloatsTheNextScript_KeepsThatScriptPlaying()
    {
        using var talk = new Talk();
        var chained = 0;
        // The callback floats a new script from inside Skip. The dialog therefore has to hide
        // before it runs the callback; hiding afterwards would close the new script as well.
        talk.Dialog.OnEnd = () => SpeechDialog.FloatScript("talk", () => chained++, true);
        talk.Dialog.Skip();
        Assert.True(talk.Dialog.SceneObject.ActiveSelf);
        Assert.True(talk.Dialog.speechPanel.ActiveSelf);
        talk.T.Host.StepSeconds(0.35f);
        Assert.Equal("intro", talk.Line);
        Assert.Equal(0, chained);
    }

    [Fact]
    public void ATapOnTheScreenGoesOn_TheSkipButtonSkips_AndAHiddenDialogTakesNoTaps()
    {
        using var talk = new Talk();
        using var input = new FakeInput();
        var host = talk.T.Host;
        // Canvases lay out at the end of a frame, so the dialog takes taps from the frame after it floats.
        host.Step();
        // Press and release take a frame each, so every call is seen as a separate tap.
        void Click(float x, float y)
        {
            input.Pointer = new System.Numerics.Vector2(x, y);
            input.PointerDown = true;
            host.Step();
            input.PointerDown = false;
            host.Step();
        }

        Click(640, 300);
        Assert.Equal("intro line", talk.Line);
        Click(640, 300);
        Assert.Equal("Pell", talk.Name);
        Click(1180, 50);
        Assert.Equal(1, talk.Ends);
        Assert.False(talk.Dialog.SceneObject.ActiveSelf);
        Click(640, 300);
        // A tap taken by the hidden dialog would have left this flag raised for the next script.
        Assert.False(talk.Dialog.next);
    }

    [Fact]
    public void ATapInTheClosingWait_CompletesTheNextScriptsFirstLineAtOnce()
    {
        using var talk = new Talk("only line");
        talk.Tap();
        talk.Tap();
        // The second tap ended the only line, so this one falls into the closing wait, where no
        // line takes up the flag. It stays raised and completes the next script's first line on
        // its first frame, which also clears it.
        talk.Dialog.Next();
        talk.T.Host.StepSeconds(0.35f);
        Assert.Equal(1, talk.Ends);
        SpeechDialog.FloatScript("talk", null, true);
        talk.T.Host.Step();
        Assert.Equal("only line", talk.Line);
        Assert.False(talk.Dialog.next);
    }
}
