using Engine;

/// <summary>Layer masks the stage run shares with combat.</summary>
public static class Layer
{
    static int allGround, blockingGround;

    static Layer() => EngineReset.Register(() => allGround = blockingGround = 0);

    /// <summary>The layers "Ground" and "Blocking Ground".</summary>
    public static int AllGround
    {
        get
        {
            // Kept once the layer table knows the names; asked again until then.
            if (allGround == 0) allGround = Mask("Ground") | Mask("Blocking Ground");
            return allGround;
        }
    }

    /// <summary>The layer "Blocking Ground".</summary>
    public static int BlockingGround
    {
        get
        {
            if (blockingGround == 0) blockingGround = Mask("Blocking Ground");
            return blockingGround;
        }
    }

    /// <summary>The layer's bit; a name the layer table lacks is logged and gives none (not bit 31).</summary>
    public static int Mask(string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Debug.LogError("Can't Find Layer " + layerName);
            return 0;
        }
        return 1 << (layer % 32);
    }
}
