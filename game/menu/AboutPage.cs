using System.Reflection;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// The title's About page: which build this is, and the libraries it is built on with their licences,
// read from the program itself so the page never names a version it does not ship. The wording is
// the scene's: {version}, {build}, {name} and {licence} stand for what is filled in.
public class AboutPage : Component
{
    [Carries(typeof(Text))]
    public GameObject versionText;
    [Carries(typeof(Text))]
    public GameObject librariesText;
    public string versionLine = "Version {version}";
    public string libraryLine = "{name} {version}: {licence}";

    public override void Start()
    {
        var game = typeof(AboutPage).Assembly;
        versionText.GetComponent<Text>()!.text = versionLine.Replace("{version}", Library.VersionOf(game)).Replace("{build}", BuildOf(game));
        librariesText.GetComponent<Text>()!.text = string.Join("\n", gameObject.World.App.builtOn.Select(l =>
            libraryLine.Replace("{name}", l.name).Replace("{version}", l.version).Replace("{licence}", l.licence)));
    }

    // The source revision the build was made from, shortened as people quote it; "" without one.
    private static string BuildOf(Assembly assembly)
    {
        string v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int plus = v.IndexOf('+');
        return plus < 0 ? "" : v[(plus + 1)..Math.Min(v.Length, plus + 8)];
    }
}
