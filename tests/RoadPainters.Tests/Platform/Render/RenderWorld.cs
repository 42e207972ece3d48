/*
 * Gives the rendering and physics tests a small world with a main camera already in place, plus a
 * helper that builds quads which can be both drawn and hit by rays. Callers step the world
 * themselves and dispose of this object to shut it down and remove its folder.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Platform.Render;

/// <summary>A world on a throw-away data folder with a main orthographic camera at z = -10.</summary>
internal sealed class RenderWorld : IDisposable
{
    /// <summary>
    /// The random part keeps the folders apart when several tests run at the same time.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rp-render-" + Guid.NewGuid().ToString("N"));

    public RenderWorld(float orthographicSize = 5f)
    {
        Directory.CreateDirectory(folder);
        World = new World(new WorldOptions { DataFolder = folder });
        var camObj = World.CreateObject("Main Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        Camera = camObj.Add(new Camera { IsMain = true, OrthographicSize = orthographicSize });
    }

    public World World { get; }

    public Camera Camera { get; }

    /// <summary>A w × h quad with a mesh renderer and a mesh collider.</summary>
    public SceneObject Quad(string name, float w, float h, Vector3 position, float rotation = 0f, int layer = 0, Texture? texture = null)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.Transform.RotationZ = rotation;
        // The mesh is given only to the filter; the renderer and the collider on the same object
        // are added without one of their own.
        o.Add(new MeshFilter { Mesh = Mesh.Quad(w, h) });
        o.Add(new MeshRenderer { Material = new Material("paint", texture) });
        o.Add(new MeshCollider());
        return o;
    }

    public void Dispose()
    {
        // Shut down before deleting, so the world is finished with the folder. A folder that is
        // already gone is accepted; other errors still reach the test.
        World.Shutdown();
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
