/*
 * Hands a request with a route or the breedable flag to CollectionAnswers; otherwise computes an
 * Answer, renders it as JSON or plain text, and writes it to the stream as UTF-8, returning 0.
 */
using BreedingCalculator.Domain.Answers;
using Engine.Platform;

namespace BreedingCalculator.Cli;

/// <summary>Answers <c>--print</c> and <c>--json</c>: the query's answer on standard output, with no window and no drawing.</summary>
public static class PrintCommand
{
    public static int Run(AnswerRequest request, Stream output)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(output);
        if (request.Route is not null || request.Breedable)
        {
            return CollectionAnswers.Run(request, output);
        }

        Answer answer = Answer.Compute(request.Locale, request.ParentA, request.ParentB, request.Result, Resources.Load);
        // Only the JSON needs a newline added, since AnswerText ends its own last line.
        string text = request.Json ? AnswerJson.ToText(answer) + "\n" : AnswerText.Write(answer);
        output.Write(System.Text.Encoding.UTF8.GetBytes(text));
        output.Flush();
        return 0;
    }
}
