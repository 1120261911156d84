// The garage's car list: the six player cars with their prices and the ranges of their three upgradeable attributes.
using Redline.Game.Content.Cars;

namespace Redline.Game.Frontend;

/// <summary>
/// The values each car of the garage starts from. Power runs from about 0 to 100, which the
/// race turns into engine figures; nitro is the tank's size on its 0 to 100 scale; every
/// dearer car starts where the cheaper one's upgrades end, so upgrading is never wasted.
/// </summary>
public static class GarageCars
{
    private readonly record struct Row(int price, int power, int maxPower, int nitro, int maxNitro, int brake, int maxBrake);

    private static readonly Row[] Rows =
    [
        new(0, 0, 30, 50, 75, 0, 30),
        new(8000, 15, 45, 50, 80, 10, 40),
        new(15000, 25, 60, 55, 85, 15, 45),
        new(25000, 35, 75, 60, 90, 20, 50),
        new(40000, 50, 90, 60, 95, 25, 55),
        new(60000, 60, 100, 70, 100, 30, 60),
    ];

    /// <summary>A fresh list of the six cars by car index, with no models attached.</summary>
    public static List<MyCar> Create()
    {
        var cars = new List<MyCar>(Rows.Length);
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            cars.Add(new MyCar
            {
                name = CarCatalog.players[i].name,
                price = row.price,
                minPower = row.power, power = row.power, maxPower = row.maxPower,
                minnitro = row.nitro, nitro = row.nitro, maxnitro = row.maxNitro,
                minbrake = row.brake, brake = row.brake, maxbrake = row.maxBrake,
            });
        }
        return cars;
    }
}
