using Gravelume.Game.Frame.Art;

namespace Gravelume.Tests.Pvp;

public class ArenaBackdropTests
{
    /// <summary>
    /// The arena's backdrop comes with the fight's dusk painted in: every pixel is what the city under the dusk drawn
    /// over it looked like (the shade blended over each pixel, as a window blends it), to a rounding.
    /// </summary>
    [Fact]
    public void The_backdrop_with_its_dusk_painted_in_looks_as_the_shade_drawn_over_it()
    {
        var city = ArtCatalog.Pictures.Single(p => p.Name == "backgroundCity2").Render();
        var dusk = ArtCatalog.Pictures.Single(p => p.Name == ArtCatalog.ARENA_BACKDROP).Render();
        Assert.Equal(city.Length, dusk.Length);
        var shade = ArtCatalog.ArenaDusk;
        int worst = 0;
        for (int i = 0; i < city.Length; i += 4)
        {
            Assert.Equal(255, dusk[i + 3]);
            for (int c = 0; c < 3; c++)
            {
                float over = (c == 0 ? shade.R : c == 1 ? shade.G : shade.B) * shade.A + city[i + c] / 255f * (1 - shade.A);
                worst = Math.Max(worst, Math.Abs(dusk[i + c] - (int)MathF.Round(over * 255)));
            }
        }
        Assert.InRange(worst, 0, 1);
    }
}
