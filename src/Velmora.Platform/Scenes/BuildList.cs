namespace Velmora.Platform.Scenes;

/// <summary>Puts a scene's objects together; it runs inside the world's deferred creation, so settings can be filled in first.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>The named scenes of the build, each at a build position (its index in this list).</summary>
public sealed class BuildList
{
    readonly List<(string Name, SceneBuilder Build)> _scenes = new();

    public int Count => _scenes.Count;

    public BuildList Add(string name, SceneBuilder build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    /// <summary>Build position of the named scene, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int position) => _scenes[position].Name;

    public IEnumerable<string> Names => _scenes.Select(s => s.Name);

    internal SceneBuilder BuilderAt(int position) => _scenes[position].Build;
}
