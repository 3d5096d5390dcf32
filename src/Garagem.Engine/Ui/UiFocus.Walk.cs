using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

// Which buttons can take focus: the UI walked as the window draws it, then put in reading order.
public sealed partial class UiFocus
{
    // Reading order: rows by centre height (buttons whose centres lie within half the smaller
    // height of each other share a row), left to right inside a row.
    void SortReadingOrder()
    {
        SortRange(0, scoped.Count, byX: false);
        order.Clear();
        int rowStart = 0;
        for (int i = 1; i <= scoped.Count; i++)
        {
            bool newRow = i == scoped.Count;
            if (!newRow)
            {
                var a = scoped[rowStart].Rect;
                var b = scoped[i].Rect;
                newRow = MathF.Abs(b.Center.Y - a.Center.Y) > 0.5f * MathF.Min(a.Height, b.Height);
            }
            if (!newRow) continue;
            SortRange(rowStart, i - rowStart, byX: true);
            rowStart = i;
        }
        foreach (var c in scoped) order.Add(c.Button);
    }

    // Insertion sort by centre: the lists are short, it is stable, and List.Sort with a comparer allocates a delegate per call.
    void SortRange(int start, int count, bool byX)
    {
        for (int i = start + 1; i < start + count; i++)
        {
            var x = scoped[i];
            float key = byX ? x.Rect.Center.X : x.Rect.Center.Y;
            int j = i - 1;
            while (j >= start && (byX ? scoped[j].Rect.Center.X : scoped[j].Rect.Center.Y) > key)
            {
                scoped[j + 1] = scoped[j];
                j--;
            }
            scoped[j + 1] = x;
        }
    }

    // Walks the UI as the window draws it: canvases by sort order, children by UiRect.order.
    void Collect(Scene scene)
    {
        visible.Clear();
        topOpen = null;
        canvases.Clear();
        // Index loops: the scene's lists are interfaces, and a foreach over them would allocate every frame.
        var roots = scene.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var c = roots[r].GetComponent<UiCanvas>();
            if (c != null && c.IsActiveAndEnabled) canvases.Add(c);
        }
        UiCanvas.SortForDrawing(canvases);
        foreach (var canvas in canvases)
        {
            var o = canvas.SceneObject;
            var r = o.GetComponent<UiRect>();
            Visit(o, r != null ? r.Resolve(Reference, 1) : Reference, null, canvas.SharesKeysWithGame);
        }
    }

    // Filled only while PointerTargetAt walks: what takes the pointer, in draw order.
    readonly List<(SceneObject Object, ScreenRect Rect)> catchers = new();
    bool collectCatchers;

    /// <summary>
    /// Why a pointer could not press <paramref name="target"/> now, as the window tests the mouse (the
    /// topmost element drawn under its centre that takes the pointer wins); null when it could.
    /// </summary>
    public string? PointerRefusal(Scene scene, SceneObject target)
    {
        catchers.Clear();
        collectCatchers = true;
        try
        {
            Collect(scene);
        }
        finally
        {
            collectCatchers = false;
        }
        ScreenRect? rect = null;
        foreach (var (o, r) in catchers)
            if (o == target) rect = r;
        if (rect is not { } at) return "it is not drawn";
        if (!OnScreen(at)) return "it is off screen";
        for (int i = catchers.Count - 1; i >= 0; i--)
            if (catchers[i].Rect.Contains(at.Center))
                return catchers[i].Object == target ? null : $"'{catchers[i].Object.Name}' is over it";
        return "it is not drawn";
    }

    static bool CatchesPointer(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            if (c is UiButton || c is IPointerHandler || c is UiPanel { BlocksInput: true }) return true;
        }
        return false;
    }

    // sliding: inside an open sliding screen; shut: inside a closed one, walked only for the pointer.
    void Visit(SceneObject o, ScreenRect rect, SceneObject? screen, bool sharesKeys, bool sliding = false, bool shut = false)
    {
        if (collectCatchers && CatchesPointer(o)) catchers.Add((o, rect));
        if (!shut && o.GetComponent<UiScreen>() is { Enabled: true } s)
        {
            if (s.OpenWhen is { } open)
            {
                if (open())
                {
                    sliding = true;
                    screen = o;
                    topOpen = o;
                }
                // Closed, nothing in it takes focus, even while it slides out over the others.
                else if (collectCatchers) shut = true;
                else return;
            }
            else if (OnScreen(rect))
            {
                screen = o;
                topOpen = o;
            }
            if (s.TakesKeys && screen == o) sharesKeys = false;
        }
        if (!shut && o.GetComponent<UiButton>() is { } b && b.Enabled && b.Interactable && b.Focusable && (sliding ? HasArea(rect) : OnScreen(rect)))
            visible.Add(new Candidate(b, rect, screen, sharesKeys));

        int start = childScratch.Count;
        var children = o.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (child.ActiveSelf && child.GetComponent<UiCanvas>() == null) childScratch.Add(child);
        }
        int n = childScratch.Count - start;
        for (int i = start + 1; i < start + n; i++)
        {
            var x = childScratch[i];
            int key = x.GetComponent<UiRect>()?.Order ?? 0;
            int j = i - 1;
            while (j >= start && (childScratch[j].GetComponent<UiRect>()?.Order ?? 0) > key)
            {
                childScratch[j + 1] = childScratch[j];
                j--;
            }
            childScratch[j + 1] = x;
        }
        for (int i = 0; i < n; i++)
        {
            var child = childScratch[start + i];
            var r = child.GetComponent<UiRect>();
            Visit(child, r != null ? r.Resolve(rect, 1) : rect, screen, sharesKeys, sliding, shut);
        }
        childScratch.RemoveRange(start, n);
    }

    static bool OnScreen(ScreenRect r) => HasArea(r) && Reference.Contains(r.Center);

    static bool HasArea(ScreenRect r) => r.Width > 0 && r.Height > 0;
}
