namespace Tavn.Lua.Tests.Exposed;

/// <summary>A type that carries no Lua attributes, exposed through proxies.</summary>
public class Thermometer(double celsius)
{
    public double Celsius { get; set; } = celsius;

    public double Fahrenheit => Celsius * 9 / 5 + 32;

    public string Read() => $"{Celsius}°C";

    public string Read(string unit) => unit == "F" ? $"{Fahrenheit}°F" : Read();

    public void Calibrate() => Celsius = 0;
}
