using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// What the three list layouts share: their ordered rows and how rows join and leave. Nothing here
/// moves a row; the caller resizes the layout once after changing its rows.
/// </summary>
public abstract class FormItemLayout : FormItem
{
    public readonly List<FormItem> formItems = new();

    public virtual void Add(FormItem item)
    {
        // A row of this layout hangs under it, so only such a row needs the search (long lists add many).
        if (item.Transform.Parent == Transform && formItems.Contains(item))
            return;
        formItems.Add(item);
        Adopt(item);
    }

    /// <summary>Inserts at the index, kept within the row count.</summary>
    public virtual void Insert(int index, FormItem item)
    {
        if (formItems.Contains(item))
            return;
        formItems.Insert(Math.Clamp(index, 0, formItems.Count), item);
        Adopt(item);
    }

    public virtual void Remove(FormItem item)
    {
        // Searched from the end: lists are mostly emptied last row first.
        int index = formItems.LastIndexOf(item);
        if (index < 0)
            return;
        formItems.RemoveAt(index);
        item.GameObject.SetParent(null);
        item.OnRemove();
    }

    /// <summary>Lets go of a row without handing it back: it moves under <paramref name="holder"/> as it is.</summary>
    public void Detach(FormItem item, GameObject holder)
    {
        int index = formItems.LastIndexOf(item);
        if (index < 0)
            return;
        formItems.RemoveAt(index);
        item.GameObject.SetParent(holder);
    }

    /// <summary>Removes every row through <see cref="Remove"/>, so pooled rows return to their pools.</summary>
    public void Clear()
    {
        while (formItems.Count > 0)
        {
            int before = formItems.Count;
            Remove(formItems[0]);
            // A Remove override that kept the row must not stall the loop.
            if (formItems.Count == before)
                formItems.RemoveAt(0);
        }
    }

    void Adopt(FormItem item)
    {
        item.GameObject.SetParent(GameObject);
        item.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Called by Resize after placing: nested layouts lay themselves out once they are placed.</summary>
    protected void ResizeRows()
    {
        for (int i = 0; i < formItems.Count; i++)
            formItems[i].Resize();
    }
}
