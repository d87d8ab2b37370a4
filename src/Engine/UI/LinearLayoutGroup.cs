namespace PorcelainWars.Engine.UI;

/// <summary>A row or a column of children with <see cref="Spacing"/> between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbours in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Stretch children across the group (their width in a column, their height in a row).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void ApplyLayout()
    {
        var children = CollectChildren();
        int main = MainAxis, cross = 1 - main;
        var pad = Padding;
        float total = 0f;
        for (int i = 0; i < children.Count; i++) total += children[i].Size[main];
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        float padMain = main == 0 ? pad.Horizontal : pad.Vertical;
        FitAxis(main, total + padMain);

        var size = RectTransform.Size;
        float innerMain = size[main] - padMain;
        float innerCross = size[cross] - (cross == 0 ? pad.Horizontal : pad.Vertical);
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        int mainPos = main == 0 ? col : row;
        int crossPos = main == 0 ? row : col;
        float cursor = Align(mainPos, innerMain, total);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childSize = child.Size;
            if (ControlChildCrossSize)
            {
                if (cross == 0) childSize.X = innerCross;
                else childSize.Y = innerCross;
            }
            float crossOffset = Align(crossPos, innerCross, childSize[cross]);
            if (main == 0) Place(child, pad.Left + cursor, pad.Top + crossOffset, childSize);
            else Place(child, pad.Left + crossOffset, pad.Top + cursor, childSize);
            cursor += childSize[main] + Spacing;
        }
    }
}
