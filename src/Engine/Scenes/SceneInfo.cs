namespace ToyComputer.Engine.Scenes;

/// <summary>The loaded scene: its name and build index (-1 for scenes outside the build list).</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex);
