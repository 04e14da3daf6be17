#!/usr/bin/env python3
"""Prints the failed tests of trx reports with the head of their message and stack, so a CI log says why."""
import sys
import xml.etree.ElementTree as ET

NS = "{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}"
shown = 0
for path in sys.argv[1:]:
    try:
        root = ET.parse(path).getroot()
    except (OSError, ET.ParseError) as e:
        print(f"failures: {path} unreadable ({e})")
        continue
    for result in root.iter(NS + "UnitTestResult"):
        if result.get("outcome") != "Failed":
            continue
        shown += 1
        if shown > 30:
            continue
        print(f"FAILED {result.get('testName')}")
        for tag, keep in (("Message", 8), ("StackTrace", 6)):
            node = result.find(f"{NS}Output/{NS}ErrorInfo/{NS}{tag}")
            if node is not None and node.text:
                for line in node.text.strip().splitlines()[:keep]:
                    print("    " + line)
if shown > 30:
    print(f"failures: {shown - 30} more not shown")
