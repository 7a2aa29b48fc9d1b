using System;

/// <summary>The platform's runtime permissions: whether one is held, and asking the user for one.</summary>
public interface IPermissionService
{
    bool HasPermission(string permission);

    /// <summary>Asks the user; the answer comes back with the permission's name and whether it was granted.</summary>
    void RequestPermission(string permission, Action<string, bool> onAnswer);
}

/// <summary>
/// The permission service the game asks. The desktop needs no device permission, so its stand-in holds
/// every one: the title never floats its question there.
/// </summary>
public static class Permissions
{
    static IPermissionService set;

    static Permissions() => EngineReset.Register(() => set = null);

    public static IPermissionService service
    {
        get => set ?? Desktop;
        set => set = value;
    }

    public static readonly IPermissionService Desktop = new Granted();

    sealed class Granted : IPermissionService
    {
        public bool HasPermission(string permission) => true;
        public void RequestPermission(string permission, Action<string, bool> onAnswer) => onAnswer?.Invoke(permission, true);
    }
}
