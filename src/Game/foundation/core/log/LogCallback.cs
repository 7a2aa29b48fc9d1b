using Engine;

/// <summary>
/// Mirrors the latest log message and its stack trace on screen. Only debug builds show it: a player's
/// build would otherwise put internal errors and stack traces in front of the player.
/// </summary>
public class LogCallback : Behaviour
{
    public ITextView output;
    public ITextView stack;

    bool listening;

    protected override void OnEnable()
    {
        if (!Debug.isDebugBuild) return;
        Log.MessageReceived += OnMessage;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        Log.MessageReceived -= OnMessage;
        listening = false;
    }

    void OnMessage(LogMessage message)
    {
        if (output != null) output.Text = message.Text;
        if (stack != null) stack.Text = message.StackTrace;
    }
}
