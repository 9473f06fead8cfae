namespace Vantorel.Engine.Rendering;

/// <summary>How a particle's quad is laid out in the world.</summary>
public enum ParticleLook
{
    /// <summary>Faces the camera, turning in the screen plane.</summary>
    Billboard,

    /// <summary>Faces the camera and flips over and over like a paper card.</summary>
    Tumbling,

    /// <summary>Stretched along its velocity, like a flying drop.</summary>
    Streak,

    /// <summary>Lies flat in the horizontal plane, like a ring on water.</summary>
    Flat,
}
