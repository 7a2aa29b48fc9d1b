using System;

/// <summary>The stored profile could not be applied and its file was moved aside, so a new profile may start.</summary>
public class ProfileSetAsideException : Exception
{
    public ProfileSetAsideException(string message, Exception inner) : base(message, inner) { }
}
