/*
 * Checks the SVG art in the shipped content with two data-driven tests. The first takes its cases
 * from a listing of the content, so a new SVG under art/ is covered as soon as it ships, and it
 * rejects markup that needs outside resources or points at undefined ids. The second takes a
 * hand-kept table of paths and drawn sizes, so it also notices when a listed file is gone. Both
 * read their text through ContentFiles and measure it with ViewBoxSize, and the cases share no
 * mutable state.
 */
using System.Globalization;
using System.Xml.Linq;
using Grimbolt.Content;

namespace Grimbolt.Tests.Content;

public sealed class ArtTests
{
    /// <summary>
    /// An XML name includes its namespace, so the root check below fails for an svg element that
    /// lacks this xmlns even though its tag looks right.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <summary>
    /// Supplies one test case per path, so a failure is reported against the file that caused it.
    /// </summary>
    public static TheoryData<string> ShippedArt()
    {
        var data = new TheoryData<string>();
        // The suffix match is ordinal and case-sensitive: a file ending in .SVG would get no case
        // here.
        foreach (var path in ContentFiles.Under("art/").Where(p => p.EndsWith(".svg", StringComparison.Ordinal)))
            data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedArt))]
    public void Art_is_a_self_contained_svg_with_a_view_box_and_nothing_the_renderer_must_fetch_or_typeset(string path)
    {
        // The path came from the content listing itself, hence no null check, unlike the
        // table-driven test below.
        var text = ContentFiles.ReadText(path)!;
        // Malformed XML throws here and fails the case before any assertion runs.
        var root = XDocument.Parse(text).Root!;

        Assert.Equal(Svg + "svg", root.Name);
        // Zero or negative sizes are refused because the proportions test divides by the height.
        var (width, height) = ViewBoxSize(root, path);
        Assert.True(width > 0 && height > 0, $"{path}: empty viewBox");
        // These two look at the raw text rather than the tree, so they cover attributes on any
        // element. The xmlns declaration also holds an http address but passes, since it is not
        // preceded by href.
        Assert.DoesNotContain("href=\"http", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("url(http", text, StringComparison.OrdinalIgnoreCase);
        // LocalName drops the namespace, so a prefixed element such as svg:text is caught too.
        // Distinct keeps the failure message to one mention per element name.
        var banned = root.DescendantsAndSelf().Select(e => e.Name.LocalName)
            .Where(n => n is "image" or "text" or "filter" or "foreignObject" or "script" or "style").Distinct().ToList();
        Assert.True(banned.Count == 0, $"{path} uses {string.Join(", ", banned)}");
        // Internal references (clip paths, gradients) must point at an id the file defines.
        var ids = root.Descendants().Select(e => (string?)e.Attribute("id")).Where(id => id != null).ToHashSet();
        // The capture is the part between "url(#" and ")": url(#clip) yields clip, which must be
        // among the collected ids. Ids are compared case-sensitively.
        foreach (var reference in System.Text.RegularExpressions.Regex.Matches(text, @"url\(#([^)]+)\)").Select(m => m.Groups[1].Value))
            Assert.True(ids.Contains(reference), $"{path} refers to #{reference}, which it does not define");
    }

    /// <summary>
    /// Compares ratios, not sizes, so the art may be drawn at any scale. The ledge is 1.5 by 0.3, a
    /// ratio of 5, and a viewBox of 150 by 30 passes as well as one of 15 by 3. When a sprite's
    /// drawn size changes shape, its row here must change with it.
    /// </summary>
    [Theory]
    // Drawn sizes: props in world units, UI in virtual pixels. Sprites stretch their art to these,
    // so the art's proportions must be the same or it would look squashed and colliders would not match.
    [InlineData("art/props/bomb.svg", 0.8, 0.8)]
    [InlineData("art/props/crate.svg", 1, 1)]
    [InlineData("art/props/crate_bolted.svg", 1, 1)]
    [InlineData("art/props/brick_1x05.svg", 1, 0.5)]
    [InlineData("art/props/brick_2x05.svg", 2, 0.5)]
    [InlineData("art/props/brick_4x05.svg", 4, 0.5)]
    [InlineData("art/props/pillar_05x2.svg", 0.5, 2)]
    [InlineData("art/props/ground_8x1.svg", 8, 1)]
    [InlineData("art/props/slope_2x1.svg", 2, 1)]
    [InlineData("art/props/ledge_15x03.svg", 1.5, 0.3)]
    [InlineData("art/props/saw.svg", 1.2, 1.2)]
    [InlineData("art/props/dart.svg", 0.8, 0.2)]
    [InlineData("art/props/rope_link.svg", 0.12, 0.3)]
    [InlineData("art/props/anchor.svg", 0.4, 0.4)]
    [InlineData("art/props/button_base.svg", 0.8, 0.5)]
    [InlineData("art/props/button_top.svg", 0.6, 0.25)]
    [InlineData("art/props/burnt_body.svg", 1.6, 0.5)]
    [InlineData("art/props/blood.svg", 1.2, 0.4)]
    [InlineData("art/props/tennis_ball.svg", 0.4, 0.4)]
    [InlineData("art/props/weight.svg", 0.8, 0.8)]
    [InlineData("art/props/box_small.svg", 0.5, 0.5)]
    [InlineData("art/props/ball_rubber.svg", 0.5, 0.5)]
    [InlineData("art/props/saw_cart.svg", 1.1, 0.55)]
    [InlineData("art/props/wheel.svg", 0.34, 0.34)]
    [InlineData("art/props/saw_drone.svg", 1.2, 0.9)]
    [InlineData("art/props/propeller.svg", 0.5, 0.12)]
    [InlineData("art/props/fan_housing.svg", 1.2, 1.2)]
    [InlineData("art/props/fan_rotor.svg", 0.9, 0.9)]
    [InlineData("art/props/fan_grille.svg", 0.9, 0.9)]
    [InlineData("art/props/fan_switch.svg", 0.45, 0.45)]
    [InlineData("art/props/wind_streak.svg", 1.2, 0.2)]
    [InlineData("art/props/balloon.svg", 0.7, 1.3)]
    [InlineData("art/props/pad.svg", 2, 0.4)]
    [InlineData("art/props/flame.svg", 0.5, 0.28)]
    [InlineData("art/props/pad_button.svg", 0.9, 0.3)]
    [InlineData("art/props/magnet.svg", 1.1, 1)]
    [InlineData("art/props/magnet_glow.svg", 2, 2)]
    [InlineData("art/props/glove_box.svg", 1, 0.8)]
    [InlineData("art/props/glove_fist.svg", 0.65, 0.55)]
    [InlineData("art/props/glove_lid.svg", 1.1, 0.18)]
    [InlineData("art/props/spring.svg", 1, 0.3)]
    [InlineData("art/backgrounds/bg_world1.svg", 16, 9)]
    [InlineData("art/backgrounds/bg_world2.svg", 16, 9)]
    [InlineData("art/backgrounds/bg_world3.svg", 16, 9)]
    [InlineData("art/backgrounds/bg_menu.svg", 16, 9)]
    [InlineData("art/ui/button_round.svg", 96, 96)]
    [InlineData("art/ui/button_wide.svg", 240, 80)]
    [InlineData("art/ui/panel.svg", 640, 420)]
    [InlineData("art/ui/icon_menu.svg", 64, 64)]
    [InlineData("art/ui/icon_restart.svg", 64, 64)]
    [InlineData("art/ui/icon_next.svg", 64, 64)]
    [InlineData("art/ui/icon_home.svg", 64, 64)]
    [InlineData("art/ui/icon_map.svg", 64, 64)]
    [InlineData("art/ui/icon_share.svg", 64, 64)]
    [InlineData("art/ui/icon_sound_on.svg", 64, 64)]
    [InlineData("art/ui/icon_sound_off.svg", 64, 64)]
    [InlineData("art/ui/icon_settings.svg", 64, 64)]
    [InlineData("art/ui/icon_info.svg", 64, 64)]
    [InlineData("art/ui/icon_back.svg", 64, 64)]
    [InlineData("art/ui/icon_lock.svg", 64, 64)]
    [InlineData("art/ui/icon_star.svg", 64, 64)]
    [InlineData("art/ui/star_empty.svg", 64, 64)]
    [InlineData("art/ui/icon_hint.svg", 64, 64)]
    [InlineData("art/ui/hint_hand.svg", 72, 84)]
    [InlineData("art/ui/hint_ring.svg", 84, 84)]
    [InlineData("art/ui/hint_arrow_head.svg", 48, 48)]
    [InlineData("art/ui/level_marker.svg", 150, 150)]
    [InlineData("art/ui/map_stars_0.svg", 88, 33)]
    [InlineData("art/ui/map_stars_1.svg", 88, 33)]
    [InlineData("art/ui/map_stars_2.svg", 88, 33)]
    [InlineData("art/ui/map_stars_3.svg", 88, 33)]
    [InlineData("art/ui/icon_facebook_like.svg", 64, 64)]
    [InlineData("art/ui/flag_eng.svg", 96, 64)]
    [InlineData("art/ui/flag_vie.svg", 96, 64)]
    [InlineData("art/ui/level_button.svg", 110, 110)]
    [InlineData("art/ui/level_button_locked.svg", 110, 110)]
    [InlineData("art/ui/clock.svg", 48, 48)]
    [InlineData("art/ui/logo.svg", 640, 240)]
    [InlineData("art/ui/splash_logo.svg", 480, 240)]
    public void Art_ships_with_the_proportions_of_its_drawn_size(string path, double width, double height)
    {
        // A null text means the content has no such file, which gets a message of its own instead
        // of a parse error.
        var text = ContentFiles.ReadText(path);
        Assert.True(text != null, $"{path} is not shipped");

        var (boxWidth, boxHeight) = ViewBoxSize(XDocument.Parse(text).Root!, path);
        // Equality to six decimals absorbs the floating-point error in ratios such as 0.34 / 0.34
        // or 0.65 / 0.55 without letting a visible stretch through.
        Assert.Equal(width / height, boxWidth / boxHeight, 6);
    }

    /// <summary>
    /// Returns the width and height of the root's viewBox, failing the calling test with the path
    /// in the message when the attribute is missing or does not have four parts.
    /// </summary>
    private static (double Width, double Height) ViewBoxSize(XElement root, string path)
    {
        var viewBox = (string?)root.Attribute("viewBox");
        Assert.True(viewBox != null, $"{path} has no viewBox");
        // SVG lets spaces or commas separate the numbers. Dropping empty entries makes "0, 0, 4,
        // 4" give four parts, not seven.
        var parts = viewBox.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
        Assert.True(parts.Length == 4, $"{path}: viewBox '{viewBox}' is not four numbers");
        // The invariant culture keeps 0.5 readable as one half on a machine whose decimal sign is
        // a comma.
        var numbers = parts.Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        // The first two numbers are the origin, which has no bearing on proportions.
        return (numbers[2], numbers[3]);
    }
}
