namespace RoadPainters.Platform.Engine;

/// <summary>Fills a freshly loaded scene with its objects and their designer-set values.</summary>
public delegate void SceneBuilder(Scene scene);
