namespace TintTrail.Platform;

/// <summary>What a frame of the world draws, gathered in one walk over the scene.</summary>
public static class WorldScan
{
    /// <summary>
    /// Clears the lists and fills them with the live meshes, particle systems, world texts and lights of active
    /// objects, in creation order. One walk instead of one per kind: the scene holds thousands of pooled objects,
    /// and the window does this every frame.
    /// </summary>
    public static void Collect(Engine engine, List<MeshRenderer> meshes, List<ParticleSystem> particles, List<TextMesh3D> texts,
        List<Light> lights)
    {
        meshes.Clear(); particles.Clear(); texts.Clear(); lights.Clear();
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || !go.activeInHierarchy) continue;
            var comps = go.components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.destroyed || !c.live) continue;
                switch (c)
                {
                    case MeshRenderer r: meshes.Add(r); break;
                    case ParticleSystem ps: particles.Add(ps); break;
                    case TextMesh3D t: texts.Add(t); break;
                    case Light l: lights.Add(l); break;
                }
            }
        }
    }
}
