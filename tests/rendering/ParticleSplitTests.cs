using System.Numerics;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Rendering;

public class ParticleSplitTests
{
    [Fact]
    public void Each_particle_keeps_its_centre_size_and_colour_in_its_texels()
    {
        var sprites = new ParticleSprite[]
        {
            new(new Vector3(1.5f, -2f, 7f), 0.25f, ParticleSprite.Pack(new Color(1f, 0.5f, 0f, 0.2f))),
            new(new Vector3(-3f, 0f, 0.5f), 2f, 0xFF00FF01),
            new(new Vector3(0f, 9f, -1f), 0f, 0),
        };
        var centres = new Vector4[4];
        var colours = new uint[4];
        RaylibGraphics3D.SplitParticles(sprites, centres, colours, Vector3.Zero, Vector3.UnitZ);
        for (int i = 0; i < sprites.Length; i++)
        {
            Assert.Equal(new Vector4(sprites[i].Position, sprites[i].Size), centres[i]);
            Assert.Equal(sprites[i].Rgba, colours[i]);
        }
        Assert.Throws<ArgumentException>(() => RaylibGraphics3D.SplitParticles(sprites, centres.AsSpan(0, 2), colours, Vector3.Zero, Vector3.UnitZ));
    }

    // The eye at (0,0,-10) looking along +z; the widest particle decides how the emitter is drawn.
    [Theory]
    [InlineData(0f, 0.5f, 0f, 0.05f)]            // ten units ahead: size over depth
    [InlineData(5f, 0.5f, -5f, 0.1f)]            // the nearer of two
    [InlineData(-9.5f, 0.5f, 0f, float.PositiveInfinity)] // its corners reach the eye's plane
    [InlineData(-30f, 0.5f, 0f, 0.05f)]          // wholly behind the eye: not counted
    public void The_widest_particle_is_measured_in_front_of_the_eye(float z1, float size, float z2, float widest)
    {
        var sprites = new ParticleSprite[] { new(new Vector3(0, 0, z1), size, 0), new(new Vector3(1, 0, z2), size, 0) };
        float got = RaylibGraphics3D.SplitParticles(sprites, new Vector4[2], new uint[2], new Vector3(0, 0, -10), Vector3.UnitZ);
        Assert.Equal(widest, got, 5);
    }
}
