/*
 * Provides the ground-plane vector used by the terrain code, with the arithmetic that Polyline
 * builds its distance queries on. The attribute on the struct makes System.Text.Json use the
 * converter below, so a point is stored as a bare two-number array instead of an object.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Offroad.Game.WorldKit.Terrain;

/// <summary>A point on the ground plane (x, z) in metres, written in JSON as [x, z].</summary>
[JsonConverter(typeof(Point2JsonConverter))]
public readonly record struct Point2(float X, float Z)
{
    public static Point2 operator +(Point2 a, Point2 b) => new(a.X + b.X, a.Z + b.Z);
    public static Point2 operator -(Point2 a, Point2 b) => new(a.X - b.X, a.Z - b.Z);
    public static Point2 operator *(Point2 a, float k) => new(a.X * k, a.Z * k);

    public float Length => MathF.Sqrt(X * X + Z * Z);
    public static float Dot(Point2 a, Point2 b) => a.X * b.X + a.Z * b.Z;
    public static float Distance(Point2 a, Point2 b) => (a - b).Length;

    /// <summary>
    /// Lifts the point into 3D: height goes into Y, and Z stays Z.
    /// </summary>
    public Vector3 At(float y) => new(X, y, Z);
}

internal sealed class Point2JsonConverter : JsonConverter<Point2>
{
    public override Point2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A point is written as [x, z].");
        reader.Read();
        float x = reader.GetSingle();
        reader.Read();
        float z = reader.GetSingle();
        // The reader must finish on the closing bracket, as System.Text.Json expects of a
        // converter. For [1, 2, 3] it stands on the 3 here, so the check below throws.
        reader.Read();
        if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("A point has two numbers.");
        return new Point2(x, z);
    }

    public override void Write(Utf8JsonWriter writer, Point2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
