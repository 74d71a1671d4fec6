using Maneframe.Engine.Hosting;

namespace Maneframe.Engine.Tests.Hosting;

public class StartupProfileTests
{
    [Theory]
    [InlineData("/var/cache/me", "/home/me", "/var/cache/me/maneframe")]
    [InlineData(null, "/home/me", "/home/me/.cache/maneframe")]
    [InlineData("  ", "/home/me", "/home/me/.cache/maneframe")]
    // A relative cache home would follow the working folder about; the base-directory rules ignore it.
    [InlineData("cache", "/home/me", "/home/me/.cache/maneframe")]
    [InlineData(null, "", null)]
    [InlineData(null, "relative", null)]
    public void The_profile_lives_in_the_users_cache_folder(string? xdg, string? home, string? expected)
        => Assert.Equal(expected, StartupProfile.Folder(xdg, home));
}
