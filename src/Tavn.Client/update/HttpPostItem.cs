using System.Text;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>One script POST: the body is the UTF-8 text of <see cref="jsonPostData"/>, sent as JSON (an empty body still carries the type).</summary>
public class HttpPostItem : HttpGetItem
{
    public string jsonPostData = string.Empty;

    protected override WebRequest CreateRequest() => WebRequest.Post(postUrl, Encoding.UTF8.GetBytes(jsonPostData), "application/json");
}
