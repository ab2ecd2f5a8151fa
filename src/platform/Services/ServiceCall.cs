/*
 * Holds one recorded call with its arguments untyped; Arg casts one back by position, and ToString
 * renders the whole call through Format.
 */
using System.Globalization;
using System.Text;

namespace TintTrail.Platform;

/// <summary>One call a recording service saw: service, method and the arguments that are values (callbacks are left out).</summary>
public sealed class ServiceCall
{
    public ServiceCall(string service, string method, params object?[] args)
    {
        Service = service;
        Method = method;
        // Keeps the array it was given, so changing that array later changes this record too.
        Args = args;
    }

    public string Service { get; }
    public string Method { get; }
    public IReadOnlyList<object?> Args { get; }

    /// <summary>
    /// Unboxing needs the recorded type: a score logged as long throws InvalidCastException when
    /// read as Arg&lt;int&gt;.
    /// </summary>
    public T Arg<T>(int index) => (T)Args[index]!;

    /// <summary>Reads like code: <c>Adverts.ShowInterstitial(true)</c>, <c>Analytics.DesignEvent("USE_SKIN_3")</c>.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Service).Append('.').Append(Method).Append('(');
        for (int i = 0; i < Args.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Format(Args[i]));
        }
        return sb.Append(')').ToString();
    }

    /// <summary>
    /// Bool has its own arm because its ToString gives "True"; the invariant culture keeps 0.5 from
    /// printing as 0,5 on some machines.
    /// </summary>
    static string Format(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
