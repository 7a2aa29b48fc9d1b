using Engine;

/// <summary>Layer masks the stage run shares with combat.</summary>
public static class Layer
{
    static int allGround, blockingGround;

    /// <summary>The layers "Ground" and "Blocking Ground".</summary>
    public static int AllGround
    {
        get
        {
            // Kept once the layer table knows the names; asked again until then.
            if (allGround == 0) allGround = Layers.GetMask("Ground", "Blocking Ground");
            return allGround;
        }
    }

    /// <summary>The layer "Blocking Ground".</summary>
    public static int BlockingGround
    {
        get
        {
            if (blockingGround == 0) blockingGround = Layers.GetMask("Blocking Ground");
            return blockingGround;
        }
    }
}
