using Fendrill.LevelTool;

// Designs, writes, calibrates and verifies the level files. `--worker` is the tool itself run as
// one play process: the engine keeps one world per process, so parallel play needs processes.
if (args.Length > 0 && args[0] == "--worker") return Worker.Run(Console.In, Console.Out);

ToolOptions options;
try { options = ToolOptions.Parse(args); }
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
var paths = ToolPaths.Find(options.Root ?? Directory.GetCurrentDirectory());
return options.Command switch
{
    "plan" => PlanCommand.Run(options, paths, Console.Out),
    "generate" => GenerateCommand.Run(options, paths, Console.Out),
    "calibrate" => CalibrateCommand.Run(options, paths, Console.Out),
    "verify" => VerifyCommand.Run(options, paths, Console.Out),
    "report" => ReportCommand.Run(options, paths, Console.Out),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine(ToolOptions.Usage);
    return 2;
}
