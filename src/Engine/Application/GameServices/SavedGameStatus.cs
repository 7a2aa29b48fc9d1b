namespace Engine;

/// <summary>The answer of every saved-game request; callers test for <see cref="Success"/> and show the name of any other value.</summary>
public enum SavedGameStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
