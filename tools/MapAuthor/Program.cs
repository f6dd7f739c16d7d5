using Islewood.Tools.MapAuthor;

// Writes the default maps the islands describe, as the game ships them, into the folder given (assets/maps for the
// game's own). Run it after changing an island and commit the maps it wrote.
if (args is not [var folder] || folder is "-h" or "--help")
{
    Console.Error.WriteLine("Usage: MapAuthor <folder>  writes MainLand.json, Dungeon.json and TestWorld.json into <folder> (assets/maps for the game's own).");
    return args is ["-h" or "--help"] ? 0 : 1;
}
Directory.CreateDirectory(folder);
foreach (var island in Islands.All)
{
    string file = Path.Combine(folder, island.name + ".json");
    File.WriteAllText(file, island.ToJson());
    Console.WriteLine($"{island.name}: {Path.GetFullPath(file)}");
}
return 0;
