namespace TintTrail.Platform;

/// <summary>Where particles are born and which way they set off, in the emitter's local axes.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius, flying along +Z spread by the cone angle.</summary>
    Cone,
    /// <summary>Along a line on X of the shape radius either side, flying up (+Y).</summary>
    Edge,
}
