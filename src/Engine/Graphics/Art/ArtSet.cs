/*
 * Turns art data into texture sheets. Layout and Draw both go through PlanOf, which makes sure the
 * data of the current resource root is loaded, then has SpritePlan or Resolve and RigPlan build a
 * Plan: frame size, names, colours and one delayed draw action per frame. Layout places the frames
 * in a padded grid, and Draw runs the actions into those cells in parallel. The dictionaries,
 * palette and defaults are shared by the whole set and refilled when the root changes; the public
 * members load them on demand, so callers need no set-up call.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The game's art, drawn by code from data: every "*.art.json" under "Art/" of the resource folder
/// lists palette colours, flat sprites and character rigs, each under the resource name it answers
/// to. Sheets are drawn on first load and cached as textures; a PNG of the same name in the resource
/// folder replaces the drawing (see <see cref="SpriteAssets"/>). Broken entries are logged and drawn
/// as a magenta placeholder so play goes on.
/// </summary>
public sealed class ArtSet : ISpriteSource
{
    public const string Folder = "Art";
    /// <summary>
    /// Gap in texels on each side of a cell. Layout reserves it and Extrude fills it, so both must
    /// use the same value.
    /// </summary>
    const int Padding = 2;
    const float DefaultPixelsPerUnit = 64f;

    readonly Dictionary<string, ArtSprite> sprites = new();
    readonly Dictionary<string, ArtRig> rigs = new();
    readonly Dictionary<string, string> palette = new();
    ArtDefaults defaults = new();
    string loadedRoot;

    public static ArtSet Instance { get; } = new();

    void EnsureLoaded()
    {
        // Loads once per resource root; pointing Assets at another root makes the next call
        // reload. The root is noted before the folder check, so a missing Art folder is not looked
        // for on each call.
        if (loadedRoot == Assets.ResourceRoot) return;
        loadedRoot = Assets.ResourceRoot;
        sprites.Clear(); rigs.Clear(); palette.Clear();
        defaults = new ArtDefaults();
        var dir = Path.Combine(loadedRoot, Folder);
        if (!Directory.Exists(dir)) return;
        // Ordinal path order makes overrides repeatable across file systems: when two files define
        // the same name, the later path wins.
        foreach (var path in Directory.GetFiles(dir, "*.art.json", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal))
        {
            ArtFile file;
            // The file is parsed whole before anything is merged, so an unreadable one adds
            // nothing and the rest still load.
            try { file = DataReader.Read<ArtFile>(DataReader.Parse(File.ReadAllText(path))); }
            catch (Exception e) when (e is DataException or IOException or System.Text.Json.JsonException)
            {
                Log.Error($"Art file {Path.GetFileName(path)} can't be read: {e.Message}");
                continue;
            }
            foreach (var (k, v) in file.palette ?? new()) palette[k] = v;
            if (file.defaults != null)
            {
                // Defaults merge field by field over all files: a later file that sets only the
                // outline keeps the earlier pixelsPerUnit. The result applies to sprites and rigs
                // from every file.
                defaults.pixelsPerUnit = file.defaults.pixelsPerUnit ?? defaults.pixelsPerUnit;
                defaults.outline = file.defaults.outline ?? defaults.outline;
            }
            foreach (var s in file.sprites ?? new())
                if (!string.IsNullOrEmpty(s.name)) sprites[s.name] = s;
                else Log.Error($"Art file {Path.GetFileName(path)}: a sprite without a name");
            // Rigs are stored as written. Inheritance is resolved when a plan is built, so a rig
            // may extend one from a later file.
            foreach (var r in file.rigs ?? new())
                if (!string.IsNullOrEmpty(r.name)) rigs[r.name] = r;
                else Log.Error($"Art file {Path.GetFileName(path)}: a rig without a name");
        }
    }

    public bool Has(string name) { EnsureLoaded(); return sprites.ContainsKey(name) || rigs.ContainsKey(name); }

    /// <summary>
    /// Lists direct children only, without their folder: for "Tiles" or "Tiles/", "Tiles/grass"
    /// gives "grass" and "Tiles/snow/ice" is left out. Null or "" means names without a slash. As
    /// an iterator it does nothing, loading included, until it is enumerated.
    /// </summary>
    public IEnumerable<string> NamesIn(string folder)
    {
        EnsureLoaded();
        folder = (folder ?? "").Trim('/');
        foreach (var n in sprites.Keys.Concat(rigs.Keys))
        {
            var slash = n.LastIndexOf('/');
            var dir = slash < 0 ? "" : n[..slash];
            if (dir == folder) yield return slash < 0 ? n : n[(slash + 1)..];
        }
    }

    /// <summary>Every name the art set draws (for warming the cache at start-up and for tools).</summary>
    public IEnumerable<string> AllNames { get { EnsureLoaded(); return sprites.Keys.Concat(rigs.Keys).ToList(); } }

    // ---- layout ------------------------------------------------------------------------------

    sealed class Plan
    {
        /// <summary>
        /// Size of one frame in texels, without padding.
        /// </summary>
        public int W, H;
        public float PixelsPerUnit;
        public Vector2 Pivot;
        public Vector4 Border;
        /// <summary>
        /// Null means that no outline is drawn.
        /// </summary>
        public ArtStroke Outline;
        /// <summary>
        /// In cell order: entry i is drawn into cell i of the layout. The actions run later and on
        /// several threads, so they may only read what they share.
        /// </summary>
        public List<(string name, Action<ArtCanvas> draw)> Frames = new();
        /// <summary>
        /// Gives colours with the alpha already multiplied in.
        /// </summary>
        public Func<string, Vector4> Color;
    }

    /// <summary>
    /// Works out the sheet without drawing a texel. Draw calls it as well, so the cells reported
    /// here are the ones it fills.
    /// </summary>
    public SheetLayout Layout(string name)
    {
        var plan = PlanOf(name);
        var layout = new SheetLayout();
        // A nearly square grid: 5 frames give ceil(2.24) = 3 columns and (5 + 2) / 3 = 2 rows,
        // with one cell left empty.
        int n = plan.Frames.Count, cols = (int)MathF.Ceiling(MathF.Sqrt(n)), rows = (n + cols - 1) / cols;
        // With 64x64 frames a cell takes 68x68, so frame 4 of those 5 (column 1, row 1) has its
        // rectangle at 68 + 2 = 70 on both axes.
        int cw = plan.W + 2 * Padding, ch = plan.H + 2 * Padding;
        layout.Width = cols * cw;
        layout.Height = rows * ch;
        for (int i = 0; i < n; i++)
            layout.Cells.Add(new SpriteCell
            {
                Name = plan.Frames[i].name,
                Rect = new RectInt(i % cols * cw + Padding, i / cols * ch + Padding, plan.W, plan.H),
                Pivot = plan.Pivot,
                PixelsPerUnit = plan.PixelsPerUnit,
                Border = plan.Border,
            });
        return layout;
    }

    /// <summary>
    /// Draws the whole sheet anew on each call. Errors found while planning, such as a size out of
    /// range, go to the caller; a DataException from a single frame costs only that frame.
    /// </summary>
    public Texture Draw(string name)
    {
        var layout = Layout(name);
        var plan = PlanOf(name);
        var px = new Color32[layout.Width * layout.Height];
        var outline = plan.Outline;
        // Frames write disjoint cells, so they draw in parallel (a character sheet has dozens).
        Parallel.For(0, plan.Frames.Count, i =>
        {
            var cell = layout.Cells[i].Rect;
            var canvas = new ArtCanvas(plan.W, plan.H);
            try
            {
                plan.Frames[i].draw(canvas);
                canvas.Render(px, layout.Width, cell.x, cell.y, outline?.width ?? 0, outline != null ? plan.Color(outline.color) : Vector4.Zero);
            }
            catch (DataException e)
            {
                // The frame's cell is overwritten whole, so nothing half drawn remains, and the
                // other frames are unaffected.
                Log.Error($"Art '{name}' frame {plan.Frames[i].name}: {e.Message}");
                Placeholder(px, layout.Width, cell);
            }
            Extrude(px, layout.Width, cell);
        });
        return new Texture(layout.Width, layout.Height, px, name);
    }

    // Copies each cell's edge texels into its padding, so smooth sampling at the edge of a tile
    // repeats the tile instead of fading into the gap (no seams between tiled ground).
    static void Extrude(Color32[] px, int stride, RectInt r)
    {
        // Sides first, over the cell's own rows only; the row copies below depend on this.
        for (int y = r.y; y < r.yMax; y++)
            for (int k = 1; k <= Padding; k++)
            {
                px[y * stride + r.x - k] = px[y * stride + r.x];
                px[y * stride + r.xMax - 1 + k] = px[y * stride + r.xMax - 1];
            }
        for (int k = 1; k <= Padding; k++)
        {
            // Copies the full padded width, side padding included, so the corners of the gap take
            // the corner texel's colour. The rectangle must lie at least Padding texels inside the
            // sheet, as Layout places it.
            Array.Copy(px, r.y * stride + r.x - Padding, px, (r.y - k) * stride + r.x - Padding, r.width + 2 * Padding);
            Array.Copy(px, (r.yMax - 1) * stride + r.x - Padding, px, (r.yMax - 1 + k) * stride + r.x - Padding, r.width + 2 * Padding);
        }
    }

    /// <summary>
    /// A checkerboard of 8-texel squares: texel (0, 0) is magenta, (8, 0) dark and (8, 8) magenta
    /// again.
    /// </summary>
    static void Placeholder(Color32[] px, int stride, RectInt r)
    {
        for (int y = 0; y < r.height; y++)
            for (int x = 0; x < r.width; x++)
                px[(r.y + y) * stride + r.x + x] = ((x / 8 + y / 8) & 1) == 0 ? new Color32(255, 0, 255) : new Color32(40, 0, 40);
    }

    Plan PlanOf(string name)
    {
        EnsureLoaded();
        // A sprite hides a rig of the same name.
        if (sprites.TryGetValue(name, out var s)) return SpritePlan(s);
        if (rigs.TryGetValue(name, out var r)) return RigPlan(Resolve(r, new HashSet<string>()));
        throw new KeyNotFoundException($"The art set has no '{name}'");
    }

    /// <summary>
    /// Builds the colour lookup for one sprite or rig; overrides may be null, and owner appears
    /// only in the log.
    /// </summary>
    Func<string, Vector4> Colors(Dictionary<string, string> overrides, string owner)
    {
        var warned = new HashSet<string>();
        return key =>
        {
            string text = key;
            // Follows names until a "#" value: an entry "skin" -> "tan" -> "#..." takes two hops.
            // At each hop the owner's palette goes before the shared one. The limit of 8 ends
            // names that refer to each other in a circle.
            for (int depth = 0; depth < 8 && text != null && !text.StartsWith('#'); depth++)
                text = overrides != null && overrides.TryGetValue(text, out var o) ? o : palette.TryGetValue(text, out var g) ? g : null;
            // Premultiplies: red at half alpha becomes (0.5, 0, 0, 0.5).
            if (text != null && Color.TryParseHex(text, out var c)) return new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
            // Frames ask for colours from several threads, hence the lock; the set keeps a bad key
            // to one log line per lookup built.
            bool first; lock (warned) first = warned.Add(key);
            if (first) Log.Error($"Art '{owner}': colour '{key}' is neither a palette name nor #RRGGBB(AA)");
            return new Vector4(1, 0, 1, 1);
        };
    }

    /// <summary>
    /// Channels are parsed here, once for all frames; the actions only evaluate them at their frame
    /// number.
    /// </summary>
    Plan SpritePlan(ArtSprite s)
    {
        if (s.width <= 0 || s.height <= 0 || s.width > 2048 || s.height > 2048) throw new DataException($"Art '{s.name}': size {s.width}x{s.height} is out of range");
        var plan = new Plan
        {
            W = s.width, H = s.height,
            PixelsPerUnit = s.pixelsPerUnit ?? defaults.pixelsPerUnit ?? DefaultPixelsPerUnit,
            Pivot = s.pivot, Border = s.border,
            Outline = s.outline ?? defaults.outline,
            Color = Colors(s.palette, s.name),
        };
        // A frame count of 0 or less still gives one frame.
        int n = Math.Clamp(s.frames, 1, 256);
        var whole = ArtPose.Parse(s.channels, s.name);
        var poses = (s.shapes ?? new()).Select((sh, i) => ArtPose.Parse(sh.channels, $"{s.name}.shapes[{i}]")).ToList();
        // Sub-sprites are named without the folder: "Tiles/grass" gives "grass", or "grass_0",
        // "grass_1" when there are several frames.
        var leaf = Path.GetFileName(s.name);
        var centre = new Vector2(s.width / 2f, s.height / 2f);
        for (int f = 0; f < n; f++)
        {
            // The loop variable is shared by all the closures and would have reached n by the time
            // they run, so each needs its own copy.
            int frame = f;
            plan.Frames.Add((n == 1 ? leaf : $"{leaf}_{f}", canvas =>
            {
                var m = PoseMatrix(whole, frame, n, centre, Vector2.Zero);
                float alpha = whole.alpha.At(frame, n);
                for (int i = 0; i < s.shapes.Count; i++)
                {
                    var sh = s.shapes[i];
                    // The left matrix applies first: the shape moves about its own origin, then
                    // with the whole picture about the frame's centre. Alphas multiply, so 0.5
                    // within 0.5 draws at 0.25.
                    var pm = PoseMatrix(poses[i], frame, n, sh.origin, Vector2.Zero) * m;
                    canvas.Add(sh, pm, alpha * poses[i].alpha.At(frame, n), plan.Color, plan.Outline?.width ?? 0);
                }
            }));
        }
        return plan;
    }

    // Scale and turn about the origin, then move by the channels and to the joint.
    static Matrix3x2 PoseMatrix(ArtPose p, int f, int n, Vector2 origin, Vector2 joint)
    {
        // Without channels the origin would cancel out, leaving only the move to the joint.
        if (!p.any) return Matrix3x2.CreateTranslation(joint);
        return Matrix3x2.CreateTranslation(-origin)
               * Matrix3x2.CreateScale(p.sx.At(f, n), p.sy.At(f, n))
               * Matrix3x2.CreateRotation(p.rot.At(f, n) * MathEx.Deg2Rad)
               * Matrix3x2.CreateTranslation(origin + joint + new Vector2(p.x.At(f, n), p.y.At(f, n)));
    }

    /// <summary>
    /// Flattens the extends chain, base first, into a new rig, leaving the stored ones unchanged; a
    /// rig without a base is returned as it is.
    /// </summary>
    ArtRig Resolve(ArtRig r, HashSet<string> seen)
    {
        if (string.IsNullOrEmpty(r.extends)) return r;
        // Holds the names on the way down, so a chain that comes back to a rig ends here instead
        // of recursing forever.
        if (!seen.Add(r.name)) throw new DataException($"Art rig '{r.name}' extends itself through '{r.extends}'");
        if (!rigs.TryGetValue(r.extends, out var b)) throw new DataException($"Art rig '{r.name}' extends the unknown rig '{r.extends}'");
        var baseRig = Resolve(b, seen);
        // Removal touches inherited parts only. A name both removed and listed in this rig is
        // added again, at the end of the list.
        var parts = baseRig.parts.Where(p => r.remove == null || !r.remove.Contains(p.name)).ToList();
        foreach (var p in r.parts ?? new())
        {
            int i = parts.FindIndex(x => x.name == p.name);
            // A replacement keeps the base part's place, and with it the drawing order among parts
            // of equal order.
            if (i >= 0) parts[i] = p; else parts.Add(p);
        }
        var states = baseRig.states.ToList();
        foreach (var st in r.states ?? new())
        {
            int i = states.FindIndex(x => x.name == st.name);
            // A state is replaced whole; its channels are not merged with those of the base.
            if (i >= 0) states[i] = st; else states.Add(st);
        }
        // A copy, so that the overrides do not leak into the base rig.
        var pal = new Dictionary<string, string>(baseRig.palette ?? new());
        foreach (var (k, v) in r.palette ?? new()) pal[k] = v;
        return new ArtRig
        {
            name = r.name,
            width = r.width > 0 ? r.width : baseRig.width,
            height = r.height > 0 ? r.height : baseRig.height,
            pixelsPerUnit = r.pixelsPerUnit ?? baseRig.pixelsPerUnit,
            pivot = r.pivot ?? baseRig.pivot,
            outline = r.outline ?? baseRig.outline,
            palette = pal, parts = parts, states = states,
        };
    }

    /// <summary>
    /// Expects a rig already flattened by Resolve. Checks sizes, parents and posed part names up
    /// front, while placing the parts waits until a frame is drawn.
    /// </summary>
    Plan RigPlan(ArtRig r)
    {
        if (r.width <= 0 || r.height <= 0 || r.width > 1024 || r.height > 1024) throw new DataException($"Art rig '{r.name}': size {r.width}x{r.height} is out of range");
        if (r.states == null || r.states.Count == 0) throw new DataException($"Art rig '{r.name}' has no states");
        var plan = new Plan
        {
            W = r.width, H = r.height,
            PixelsPerUnit = r.pixelsPerUnit ?? defaults.pixelsPerUnit ?? DefaultPixelsPerUnit,
            Pivot = r.pivot ?? new Vector2(0.5f, 0f),
            Outline = r.outline ?? defaults.outline,
            Color = Colors(r.palette, r.name),
        };
        var byName = new Dictionary<string, ArtPart>();
        // When names repeat, the last part is the one that children attach to.
        foreach (var p in r.parts) byName[p.name ?? ""] = p;
        // Checked here so that Place can look up parents without a test.
        foreach (var p in r.parts)
            if (p.parent != null && !byName.ContainsKey(p.parent)) throw new DataException($"Art rig '{r.name}': part '{p.name}' has the unknown parent '{p.parent}'");
        var drawOrder = r.parts.Select((p, i) => (p, i)).OrderBy(x => x.p.order).ThenBy(x => x.i).Select(x => x.p).ToList();
        // The bottom middle of the frame: the whole character scales and turns about its base,
        // unlike a flat sprite, which uses its centre.
        var centre = new Vector2(r.width / 2f, 0);
        foreach (var st in r.states)
        {
            int n = Math.Clamp(st.frames, 1, 64);
            var root = ArtPose.Parse(st.root, $"{r.name}.{st.name}.root");
            var poses = new Dictionary<string, ArtPose>();
            foreach (var (part, ch) in st.parts ?? new())
            {
                if (!byName.ContainsKey(part)) throw new DataException($"Art rig '{r.name}' state '{st.name}' poses the unknown part '{part}'");
                poses[part] = ArtPose.Parse(ch, $"{r.name}.{st.name}.{part}");
            }
            for (int f = 0; f < n; f++)
            {
                int frame = f;
                var state = st;
                // The number is added even for a single frame, as in "idle_0".
                plan.Frames.Add(($"{st.name}_{f}", canvas =>
                {
                    var rootM = PoseMatrix(root, frame, n, centre, Vector2.Zero);
                    float rootAlpha = root.alpha.At(frame, n);
                    // Results of Place for this frame alone, so that a parent shared by several
                    // parts is worked out once and parallel frames share nothing writable.
                    var placed = new Dictionary<string, (Matrix3x2 m, float a)>();
                    (Matrix3x2, float) Place(ArtPart p, int depth)
                    {
                        if (placed.TryGetValue(p.name ?? "", out var hit)) return hit;
                        // Parts that are each other's parent would recurse without end; a chain
                        // with more than 32 links above the drawn part is refused too.
                        if (depth > 32) throw new DataException($"parts of '{r.name}' are parented in a circle");
                        var pose = poses.TryGetValue(p.name ?? "", out var q) ? q : new ArtPose();
                        // The resting turn comes first, so sx and sy scale the part as already
                        // turned; the channel's turn and the move to the joint follow.
                        var local = Matrix3x2.CreateRotation(p.rot * MathEx.Deg2Rad) * PoseMatrix(pose, frame, n, Vector2.Zero, p.joint);
                        var a = pose.alpha.At(frame, n);
                        (Matrix3x2 m, float a) result;
                        // Parents are placed on demand, so draw order need not follow the
                        // hierarchy. Position and alpha both pass down: a parent at 0.5 halves its
                        // children's alpha.
                        if (p.parent != null) { var (pm, pa) = Place(byName[p.parent], depth + 1); result = (local * pm, a * pa); }
                        else result = (local * rootM, a * rootAlpha);
                        placed[p.name ?? ""] = result;
                        return result;
                    }
                    foreach (var p in drawOrder)
                    {
                        // Hides only this part's shapes; its children are still drawn and still
                        // follow its pose.
                        if (state.hide != null && state.hide.Contains(p.name)) continue;
                        var (m, a) = Place(p, 0);
                        foreach (var sh in p.shapes)
                        {
                            // Parsed while drawing, so a DataException from a shape's channels
                            // spoils single frames and not the whole plan.
                            var sp = ArtPose.Parse(sh.channels, $"{r.name}.{p.name}");
                            canvas.Add(sh, PoseMatrix(sp, frame, n, sh.origin, Vector2.Zero) * m, a * sp.alpha.At(frame, n), plan.Color, plan.Outline?.width ?? 0);
                        }
                    }
                }));
            }
        }
        return plan;
    }
}
