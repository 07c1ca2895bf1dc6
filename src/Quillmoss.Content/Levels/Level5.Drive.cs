using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level5
{
    /// <summary>The way to the clinic: out of the driveway, along the street, into the clinic's car park.</summary>
    private static readonly string[] RoutePlaces =
    [
        NeighbourhoodPlaces.DriveRoute1, NeighbourhoodPlaces.DriveRoute2, NeighbourhoodPlaces.DriveRoute3,
        NeighbourhoodPlaces.DriveRoute4, NeighbourhoodPlaces.VetCarPark,
    ];

    /// <summary>Puddles on the way, each a place of the route and an offset from it.</summary>
    private static readonly (string Place, Vector3 Offset, float Radius)[] Puddles =
    [
        (NeighbourhoodPlaces.DriveRoute1, new(0.6f, 0f, -1.5f), 0.9f),
        (NeighbourhoodPlaces.DriveRoute2, new(-12f, 0f, 1.2f), 1.4f),
        (NeighbourhoodPlaces.DriveRoute2, new(-30f, 0f, -1.4f), 1.1f),
        (NeighbourhoodPlaces.DriveRoute3, new(9f, 0f, 0.8f), 1.3f),
        (NeighbourhoodPlaces.VetCarPark, new(-2.5f, 0f, 2.6f), 1.0f),
        (NeighbourhoodPlaces.VetCarPark, new(3f, 0f, -1f), 0.8f),
    ];

    private static readonly Color PuddleColour = new(0.36f, 0.42f, 0.55f, 0.6f);

    /// <summary>Where a puddle's 1 cm disc is centred above the place it lies at.</summary>
    private const float PuddleHeight = 0.055f;

    /// <summary>
    /// The drive: the marker leads from point to point of the route (hidden until the player takes the wheel), puddles
    /// lie on the road, and driving into the clinic's car park starts the arrival.
    /// </summary>
    private static Drive BuildDrive(LevelContext level)
    {
        Transform[] waypoints = [.. RoutePlaces.Select(place => level.At(place, "Route " + place).Transform)];
        var marker = new SceneObject("Clinic Marker", level.Object.Transform);
        marker.AddComponent<HudNavigationElement>(h =>
        {
            h.Icon = MarkerIcons.Clinic.Value;
            h.Color = Color.White;
            h.WorldOffset = new Vector3(0f, 2f, 0f);
            h.ShowDistance = true;
            h.Size = 64f;
        });
        marker.SetActive(false);
        var route = new SceneObject("Drive Route", level.Object.Transform);
        route.AddComponent<DriveRoute>(r =>
        {
            r.Waypoints = waypoints;
            r.Marker = marker.Transform;
            r.Vehicle = level.World.Car.Root.Transform;
        });
        route.SetActive(false);

        var puddle = new Material("Puddle", ShaderKind.Transparent) { Color = PuddleColour };
        Mesh disc = Mesh.CreateCylinder(1f, 0.01f, Color.White, segments: 14);
        foreach ((string place, Vector3 offset, float radius) in Puddles)
        {
            SceneObject spot = level.At(place, "Puddle Spot");
            var water = new SceneObject("Puddle", spot.Transform);
            // Clear of the driveway's slab (its top at 4 cm): a puddle level with it flickers in stripes.
            water.Transform.LocalPosition = offset + new Vector3(0f, PuddleHeight, 0f);
            water.Transform.LocalScale = new Vector3(radius, 1f, radius * 0.7f);
            water.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = disc;
                r.Material = puddle;
                r.CastShadows = false;
            });
        }

        SceneObject arrival = level.At(NeighbourhoodPlaces.VetCarPark, "Car Park Zone");
        arrival.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = new Vector3(9f, 2f, 7f);
        });
        arrival.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.CarTag]);
        return new Drive(route, marker, arrival);
    }
}
