using Engine;

/// <summary>An animation run on a floated text. Effects run on game time: they slow and stop with it.</summary>
public interface ITextEffect
{
    void Effect(Text text);
}
