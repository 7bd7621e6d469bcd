namespace Handful.Engine;

/// <summary>
/// A structural element of a rope: the piece between two neighbouring particles, held at its rest length.
/// The rope's constraints are built from its elements; tearing rewires an element to a new particle.
/// </summary>
public sealed class RopeElement
{
    internal RopeElement(int particle1, int particle2, float restLength)
    {
        Particle1 = particle1;
        Particle2 = particle2;
        RestLength = restLength;
    }

    public int Particle1 { get; internal set; }
    public int Particle2 { get; internal set; }
    public float RestLength { get; internal set; }

    public override string ToString() => $"RopeElement({Particle1}-{Particle2}, {RestLength:0.###})";
}
