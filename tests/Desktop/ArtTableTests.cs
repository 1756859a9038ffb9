/*
 * Checks how ArtTable numbers sprite art. Ids count up from 0 in the order new art is first seen,
 * and they follow the SVG content, so sprites that differ in other respects can share one. The
 * tests use inline SVG strings, which need no content files or window.
 */
using System.Numerics;
using Grimbolt.Desktop;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Desktop;

public sealed class ArtTableTests
{
    private const string Crate = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\" fill=\"#a06030\"/></svg>";
    private const string Saw = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><circle cx=\"2\" cy=\"2\" r=\"2\" fill=\"#999\"/></svg>";

    [Fact]
    public void Sprites_of_the_same_art_share_one_entry_whatever_their_size_name_or_pivot()
    {
        var table = new ArtTable();
        var small = new Sprite("art/props/crate", () => Crate, 1f, 1f);
        var long_ = new Sprite("art/props/crate", () => Crate, 4f, 0.5f);
        var skeletonPart = new Sprite("crate part", () => Crate, 0.3f, 0.3f, new Vector2(0.5f, 0f));
        var saw = new Sprite("art/props/saw", () => Saw, 1f, 1f);

        var ids = new[] { table.IdOf(small), table.IdOf(long_), table.IdOf(skeletonPart), table.IdOf(saw) };

        // The third sprite has another name, size and pivot, yet gets 0 because its SVG is the
        // same.
        Assert.Equal([0, 0, 0, 1], ids);
        Assert.Equal(2, table.Count);
        Assert.NotEqual(table.HashOf(0), table.HashOf(1));
    }

    [Fact]
    public void A_sprite_is_read_once_and_then_found_by_its_number()
    {
        var reads = 0;
        var table = new ArtTable();
        // The loader counts its own calls, so a repeated read shows up even though the id would be
        // unchanged.
        var sprite = new Sprite("art/props/saw", () => { reads++; return Saw; }, 1f, 1f);

        for (var i = 0; i < 5; i++) Assert.Equal(0, table.IdOf(sprite));

        Assert.Equal(1, reads);
    }

    [Fact]
    public void A_sprite_numbered_by_another_table_is_numbered_afresh()
    {
        // A second window (or a test's own renderer) must not trust a number another table gave.
        var first = new ArtTable();
        var second = new ArtTable();
        var crate = new Sprite("art/props/crate", () => Crate, 1f, 1f);
        var saw = new Sprite("art/props/saw", () => Saw, 1f, 1f);
        // The first table gives crate 0 and saw 1. The second is asked in the opposite order, so a
        // number carried over on the sprite would give the wrong answer.
        first.IdOf(crate);
        first.IdOf(saw);

        Assert.Equal(0, second.IdOf(saw));
        Assert.Equal(1, second.IdOf(crate));
        Assert.Equal(Saw, second.SvgOf(0));
    }
}
