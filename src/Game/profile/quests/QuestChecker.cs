/// <summary>The tracker of one quest in one stage attempt: what the in-stage panel shows and its outcome.</summary>
public class QuestChecker
{
    public enum State { Progressing = 0, Success = 1, Fail = 2 }

    public readonly string title;
    public readonly string content;
    public readonly string condition;
    /// <summary>The count that decides the attempt.</summary>
    public readonly int max;
    public readonly UpdatableInt current;
    public readonly Updatable<State> state = new(State.Progressing);

    public QuestChecker(string title, string content, string condition, int current, int max)
    {
        this.title = title;
        this.content = content;
        this.condition = condition;
        this.current = new UpdatableInt(current);
        this.max = max;
    }

    /// <summary>One more, up to the maximum.</summary>
    public void AddProgress()
    {
        if (current.v == max) return;
        current.v++;
    }
}
