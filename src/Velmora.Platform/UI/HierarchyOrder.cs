using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>Orders objects as a depth-first walk meets them: the active scene, then the kept objects; parents before children, siblings in order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(GameWorld world, SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        int sceneA = a.Scene == world.Scenes.Kept ? 1 : 0, sceneB = b.Scene == world.Scenes.Kept ? 1 : 0;
        if (sceneA != sceneB) return sceneA.CompareTo(sceneB);

        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return a == x ? -1 : 1; // one is an ancestor of the other: the ancestor comes first
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return SiblingIndex(x).CompareTo(SiblingIndex(y));
    }

    static int Depth(SceneObject obj)
    {
        int depth = 0;
        for (var o = obj.Parent; o is not null; o = o.Parent) depth++;
        return depth;
    }

    static int SiblingIndex(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent is null) return obj.Scene.Roots.IndexOf(obj);
        var siblings = parent.Children;
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] == obj.Transform) return i;
        return -1;
    }
}
