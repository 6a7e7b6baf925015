/*
 * Settles the repository root, loads the fonts, then runs the painters one after another through a
 * single writer that collects the paths for the closing list. Files are written as each step runs,
 * so an exception leaves the earlier ones on disk and prints no list.
 */
using AssetForge.Audio;
using AssetForge.Backgrounds;
using AssetForge.Cards;
using AssetForge.Character;
using AssetForge.Drawing;
using AssetForge.Output;
using AssetForge.Rewards;
using AssetForge.Scenery;
using AssetForge.Ui;

// Regenerates every committed asset: dotnet run --project tools/AssetForge [-- --root DIR]
if (args.Length != 0 && !(args.Length == 2 && args[0] == "--root"))
{
    Console.Error.WriteLine("usage: AssetForge [--root REPO_DIR]");
    return 2;
}
var root = args.Length == 2
    ? Path.GetFullPath(args[1])
    : AssetWriter.FindRepoRoot(Directory.GetCurrentDirectory());

var writer = new AssetWriter(root);
using var fonts = Fonts.Load(root);
new DeckAtlas(fonts, DeckStyle.Napoletane).Write(writer);
new DeckAtlas(fonts, DeckStyle.Trevigiane).Write(writer);
SceneryAssets.Write(writer);
BackgroundAssets.Write(writer);
TableSounds.Write(writer);
UiAssets.Write(writer, fonts);
RewardAssets.Write(writer, fonts);
CollectPainter.Write(writer);
new ShopPainters(fonts).Write(writer);
var spoke = CharacterAssets.Write(writer);

foreach (var path in writer.Written)
    Console.WriteLine($"wrote {path}");
// Code 3 means CharacterAssets.Write returned false; 2 is kept for wrong arguments.
return spoke ? 0 : 3;
