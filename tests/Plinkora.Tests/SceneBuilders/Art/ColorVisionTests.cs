using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Play;
using Plinkora.SceneBuilders.Art;
using Xunit;
using Xunit.Abstractions;

namespace Plinkora.Tests.SceneBuilders.Art;

/// <summary>
/// How far apart the four tile colours, and each theme's dark and light tiles, stay for players with a colour-vision
/// deficiency: the colours go through the simulation matrices of Machado, Oliveira and Fernandes (2009) at
/// severity 1.0 in linear RGB, and distances are CIE76 differences in CIELAB (D65). The figures are written to
/// the test output; run with a detailed console logger to read them.
/// </summary>
public class ColorVisionTests
{
    // Below about 10 two flat colours side by side are hard to tell apart at a glance; a dark tile must stand far clear of the light ones.
    private const double DarkAndLightLeast = 40;

    private static readonly (string Name, double[] M)[] Simulations =
    {
        ("normal", new double[] { 1, 0, 0, 0, 1, 0, 0, 0, 1 }),
        ("protanopia", new[] { 0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998 }),
        ("deuteranopia", new[] { 0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881 }),
        ("tritanopia", new[] { 1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900 }),
    };

    private readonly ITestOutputHelper _output;

    public ColorVisionTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Dark_tiles_stay_far_from_light_tiles_under_every_simulation_and_the_colour_figures_are_reported()
    {
        var colours = new[] { TileColor.Color1, TileColor.Color2, TileColor.Color3, TileColor.Color4 };
        var report = new StringBuilder();
        foreach (var (name, m) in Simulations)
        {
            var (least, pair) = (double.MaxValue, "");
            for (var i = 0; i < colours.Length; i++)
                for (var j = i + 1; j < colours.Length; j++)
                {
                    var d = Distance(Simulate(Rgb(TileColors.Of(colours[i])), m), Simulate(Rgb(TileColors.Of(colours[j])), m));
                    if (d < least) (least, pair) = (d, TileColors.Name(colours[i]) + "/" + TileColors.Name(colours[j]));
                }
            report.Append(CultureInfo.InvariantCulture, $"{name,-13} colours: least {least,5:0.0} ({pair}); dark/light per theme:");
            for (var theme = 1; theme <= ThemeArt.ThemeCount; theme++)
            {
                var d = Distance(Simulate(AverageOf(ThemeArt.DarkTile(theme)), m), Simulate(Rgb(Color.White), m));
                report.Append(CultureInfo.InvariantCulture, $" {theme}:{d:0.0}");
                Assert.True(d >= DarkAndLightLeast, $"theme {theme}'s dark tile is only {d:0.0} from the light tiles under {name}");
            }
            report.AppendLine();
        }
        _output.WriteLine(report.ToString());
    }

    private static double[] Rgb(Color c) => new double[] { c.R, c.G, c.B };

    // What a player sees of a drawn tile from a little way off: the mean of its pixels, which are opaque.
    private static double[] AverageOf(Texture texture)
    {
        var pixels = texture.Pixels;
        double r = 0, g = 0, b = 0;
        var n = pixels.Length / 4;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            r += Linear(pixels[i] / 255.0);
            g += Linear(pixels[i + 1] / 255.0);
            b += Linear(pixels[i + 2] / 255.0);
        }
        return new[] { Encoded(r / n), Encoded(g / n), Encoded(b / n) };
    }

    private static double[] Simulate(double[] srgb, double[] m)
    {
        var l = new[] { Linear(srgb[0]), Linear(srgb[1]), Linear(srgb[2]) };
        var o = new double[3];
        for (var row = 0; row < 3; row++) o[row] = Math.Clamp(m[row * 3] * l[0] + m[row * 3 + 1] * l[1] + m[row * 3 + 2] * l[2], 0, 1);
        return o;
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Encoded(double c) => c <= 0.0031308 ? c * 12.92 : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;

    // CIE76 between two linear-RGB colours.
    private static double Distance(double[] a, double[] b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double L, double A, double B) Lab(double[] rgb)
    {
        var x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
