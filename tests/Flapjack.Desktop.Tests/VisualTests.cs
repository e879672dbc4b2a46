using System.Globalization;
using Flapjack.Game;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>
/// The real renderer under a virtual display: one level is played at fixed steps and the screen
/// is saved at set moments of every stage (the tour), once for all tests of this class.
/// </summary>
public sealed class TourPictures : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public TourPictures()
    {
        string xvfbRun = GameProcess.FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("xvfb-run is missing: install the Debian packages xvfb and xauth (./run-tests does it when run as root)");
        Folder = Directory.CreateTempSubdirectory("flapjack-tour-").FullName;
        VisualReferences.ForgetFailures();
        Run = GameProcess.RunAsync(xvfbRun, ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.GameAssembly(), "--tour", Folder], Patience)
            .GetAwaiter().GetResult();
    }

    public string Folder { get; }
    public GameProcess.Result Run { get; }

    public PngImage Load(string name)
    {
        string file = Path.Combine(Folder, name + ".png");
        Assert.True(File.Exists(file), $"the tour saved no {name}.png\n{Run}");
        return PngCodec.Decode(File.ReadAllBytes(file));
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

public class VisualTests(TourPictures tour) : IClassFixture<TourPictures>
{
    /// <summary>A channel further off than this from the reference counts the pixel as changed.</summary>
    public const int PixelThreshold = 40;

    /// <summary>Share of changed pixels a picture may have and still look like its reference (software GL rounding).</summary>
    public const double AllowedChangedShare = 0.004;

    public static TheoryData<string> Pictures()
    {
        var names = new TheoryData<string>();
        foreach (TourMoment m in VisualTour.Moments)
        {
            names.Add(m.Name);
            if (m.Hint is not null) names.Add(m.Name + VisualTour.WithoutHintSuffix);
        }
        return names;
    }

    public static TheoryData<string> Hints()
    {
        var names = new TheoryData<string>();
        foreach (TourMoment m in VisualTour.Moments)
            if (m.Hint is not null) names.Add(m.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryMomentLooksLikeItsReference(string name)
    {
        Assert.True(tour.Run.ExitCode == 0, tour.Run.ToString());
        string reference = Path.Combine(VisualReferences.Folder, name + ".png");
        Assert.True(File.Exists(reference), $"no reference picture {reference}: run {VisualReferences.Command}");
        PngImage expected = PngCodec.Decode(File.ReadAllBytes(reference));
        PngImage actual = tour.Load(name);

        PictureDifference difference = PictureDifference.Of(expected, actual, PixelThreshold);
        if (difference.Share <= AllowedChangedShare) return;
        string written = VisualReferences.WriteFailure(name, actual, difference);
        Assert.Fail($"{name} differs from its reference in {difference.Share:P2} of its pixels (allowed {AllowedChangedShare:P2}); " +
            $"the new picture and a diff are in {written}. If the change is meant, run {VisualReferences.Command} and review the pictures.");
    }

    [Theory]
    [MemberData(nameof(Hints))]
    public void AShownHintChangesThePixelsWhereItStands(string name)
    {
        Assert.True(tour.Run.ExitCode == 0, tour.Run.ToString());
        string[] line = File.ReadAllLines(Path.Combine(tour.Folder, VisualTour.HintFile))
            .Select(l => l.Split(' ')).Single(parts => parts[0] == name);
        int[] r = line.Skip(1).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var rect = new PictureArea(r[0], r[1], r[2], r[3]);
        PngImage shown = tour.Load(name), cleared = tour.Load(name + VisualTour.WithoutHintSuffix);

        PictureDifference inside = PictureDifference.Of(shown, cleared, PixelThreshold, rect);
        // The finger covers a good part of its box; the frame between the two pictures moves little else.
        Assert.True(inside.Share > 0.15, $"the {name} hint changes only {inside.Share:P1} of the pixels of its box {rect}");
    }
}
