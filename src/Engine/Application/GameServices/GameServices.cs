namespace Engine;

/// <summary>
/// The game-services client the game talks to. There is no online service: unless a client is set, the
/// local stand-in keeps everything in the data dir. <see cref="Post"/> is how a client answers: the answer
/// runs on the main thread in a later frame, never inside the request.
/// </summary>
public static class GameServices
{
    static IGameServices client;
    static AnswerQueue queue;

    public static IGameServices Client
    {
        get
        {
            Ensure();
            return client ??= LocalGameServices.ForDataDir();
        }
        set
        {
            Ensure();
            client = value;
        }
    }

    /// <summary>Whether the generic calls (local user, reports, score and user loads) have been switched to the client.</summary>
    public static bool IsActive { get; private set; }

    public static void InitializeInstance(GameServicesConfiguration configuration) => Client.Configure(configuration);

    public static void Activate()
    {
        IsActive = true;
        if (Client.DebugLog) Log.Info("Game services: active");
    }

    /// <summary>Runs <paramref name="answer"/> on the main thread after the current frame's calls, at the earliest one frame later.</summary>
    public static void Post(Action answer)
    {
        if (answer == null) return;
        Ensure();
        queue.Add(answer);
    }

    /// <summary>Answers still waiting for their frame.</summary>
    public static int PendingAnswers => queue?.Count ?? 0;

    static void Ensure()
    {
        if (queue != null) return;
        queue = new AnswerQueue();
        Runtime.AddSystem(queue);
    }

    sealed class AnswerQueue : EngineSystem
    {
        List<(int frame, Action answer)> waiting = new(), running = new();

        public int Count => waiting.Count;

        public void Add(Action answer) => waiting.Add((Time.FrameCount, answer));

        public override void AfterFrame()
        {
            if (waiting.Count == 0) return;
            (waiting, running) = (running, waiting);
            var frame = Time.FrameCount;
            foreach (var (at, answer) in running)
            {
                if (at >= frame)
                {
                    waiting.Add((at, answer));
                    continue;
                }
                try { answer(); }
                catch (Exception e) { Log.Exception(e); }
            }
            running.Clear();
        }

        public override void Reset()
        {
            waiting.Clear();
            running.Clear();
            client = null;
            IsActive = false;
        }
    }
}
