/*
 * Fits grid cells to the rectangle by hiding the active descendants, setting the cell size and
 * showing them again. UpdateLayout uses the stored counts, while SetLayout stores new ones first.
 * Both run Layout as a routine.
 */
using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Qel
{
    /// <summary>Sizes the cells of its grid from its own rectangle: <see cref="row"/> cells along x, <see cref="column"/> along y.</summary>
    public class DynamicGridLayout : Behaviour
    {
        internal GridLayoutGroup _gridLayout;
        public int column;
        public int row;

        GridLayoutGroup grid => _gridLayout ??= GetComponent<GridLayoutGroup>();

        public void UpdateLayout() => StartRoutine(Layout(column, row));

        public void SetLayout(int column, int row)
        {
            this.column = column;
            this.row = row;
            StartRoutine(Layout(column, row));
        }

        IEnumerator Layout(int column, int row)
        {
            var children = new List<SceneObject>();
            // Collected before hiding, because Collect skips whatever is inactive.
            Collect(Transform, children);
            foreach (var c in children) c.SetActive(false);

            var size = RectTransform.Of(SceneObject).sizeDelta;
            var g = grid;
            var pad = g.padding;
            // Padding and the row - 1 gaps come off first: width 340, padding 10 a side, spacing
            // 10 and row 3 give (340 - 20 - 20) / 3 = 100.
            var width = (size.X - pad.left - pad.right - g.spacing.X * (row - 1)) / row;
            var height = (size.Y - pad.top - pad.bottom - g.spacing.Y * (column - 1)) / column;
            g.cellSize = new System.Numerics.Vector2(width, height);

            foreach (var c in children) c.SetActive(true);
            yield return null;
        }

        static void Collect(Transform t, List<SceneObject> into)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                // Skipping hidden objects and their subtrees keeps the final SetActive(true) from
                // revealing them.
                if (!c.SceneObject.ActiveInHierarchy) continue;
                into.Add(c.SceneObject);
                Collect(c, into);
            }
        }
    }
}
